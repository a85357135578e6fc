namespace Leapline.Game;

/// <summary>The start panel: a press anywhere on it starts the run (after a revive too).</summary>
public class GameUI : Behaviour, IPointerDownHandler
{
    /// <summary>The animated hand hint (scene data).</summary>
    public GameObject? handEffect;

    public void OnPointerDown(PointerEventData eventData)
    {
        var controller = GameController.controller;
        if (controller == null || controller.game != GameStatus.DIE) return;
        // The zen introduction gives the first start; the panel only starts a zen run after a revive.
        if (controller.isZenMode && controller.continueCount < 1) return;
        controller.GameStart();
    }
}
