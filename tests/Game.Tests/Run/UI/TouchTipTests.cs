using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The hint overlay: it fades in over 2 s, then gives way to the results screen.</summary>
public class TouchTipTests : RunUITest
{
    [Fact]
    public void TheHintFadesInThenOpensTheResultsAndGoes()
    {
        OpenSong(Song, autoPlay: true);
        var go = UIFactory.CreateImage("TouchTip", UI.transform, new Color(0f, 0f, 0f, 0.7f));
        go.gameObject.SetActive(false);
        var tip = go.gameObject.AddComponent<TouchTip>();
        tip.overlay = go;
        tip.title = UIFactory.CreateText("Title", go.transform, "Hold to steer");
        tip.text = UIFactory.CreateText("Text", go.transform, "Drag left and right");
        go.gameObject.SetActive(true);
        Step(1, Frame);

        Assert.InRange(tip.overlay.color.a, 0f, 0.05f);
        Step(60, Frame);
        // Half way through the fade (eased out): on the way to each part's own alpha.
        Assert.InRange(tip.overlay.color.a, 0.35f, 0.65f);
        Assert.InRange(tip.title.color.a, 0.5f, 0.9f);
        Step(70, Frame);
        Assert.Equal(0.7f, tip.overlay.color.a, 3);
        Assert.False(UI.gameover!.gameObject.activeSelf);

        Assert.True(StepUntil(() => UI.gameover.gameObject.activeSelf, 1.1f), "no results 3 s after the hint");
        Step(1, Frame);
        Assert.True(tip == null, "the hint is gone once the results show");
    }
}
