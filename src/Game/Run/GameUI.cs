using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The start panel: the song's name and the hand hint wait over the laid road; a press anywhere on it starts
/// the run (after a revive too). Only the press acts: the release and the click that follow it do nothing.
/// The press that starts the run is the run's: held, it steers the ball; let go in the tutorial, it pauses.
/// </summary>
public class GameUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string BarName = "bar";
    public const float HintDelay = 0.1f;

    /// <summary>Where the panel's bar sits above the bottom edge, clear of a banner when one can show.</summary>
    public static readonly Vector2 BarPosition = new(0f, 200f);
    public static readonly Vector2 BarPositionOverBanner = new(0f, 240f);

    /// <summary>The animated hand hint (its parent is the whole hint, hidden in zen runs).</summary>
    public GameObject? handEffect;

    /// <summary>The sparks either side of the hand.</summary>
    public HintSparkles? leftEffect;
    public HintSparkles? rightEffect;

    protected override void OnEnable()
    {
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.PREPARE_GAME);
        if (transform.Find(BarName)?.GetComponent<RectTransform>() is { } bar)
        {
            var ads = AdsManager.instance;
            bar.anchoredPosition = ads != null && ads.IsBannerAvaliable() ? BarPositionOverBanner : BarPosition;
        }
        StartRoutine(PlayHint());
    }

    protected override void OnDisable()
    {
        if (leftEffect != null) leftEffect.Stop();
        if (rightEffect != null) rightEffect.Stop();
        AnalyticHelper.instance?.SetCurrentLocation(LOCATION_NAME.PLAY_GAME);
    }

    private IEnumerator PlayHint()
    {
        yield return Wait.Seconds(HintDelay);
        if (leftEffect != null) leftEffect.Play();
        if (rightEffect != null) rightEffect.Play();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var controller = GameController.controller;
        if (controller == null || controller.game != GameStatus.DIE) return;
        var ui = UIController.ui;
        if (ui != null && ui.IsSongDetailsOpen) return;
        // The zen introduction gives the first start; the panel only starts a zen run after a revive.
        if (controller.isZenMode && controller.continueCount < 1) return;
        EventSystem.HandPressToWorld();
        controller.GameStart();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
