using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus;

/// <summary>Rows of a list flying in one after the other, with touches blocked meanwhile.</summary>
public class ListAnimationTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly Canvas canvas;
    private readonly RemoteConfig remote;
    private readonly SceneFader fader;
    private readonly RectTransform list;
    private readonly List<RectTransform> rows = [];

    /// <summary>Six rows on screen (the fourth one hidden) and a seventh far below the window.</summary>
    public ListAnimationTests()
    {
        canvas = UIFactory.CreateCanvas("UICanvas");
        remote = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        fader = new GameObject("SceneFader").AddComponent<SceneFader>();
        list = (RectTransform)UIFactory.CreateStretched("List", canvas.transform).transform;
        for (int i = 0; i < 7; i++)
        {
            var row = (RectTransform)UIFactory.Create("Row" + i, list).transform;
            row.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 160f), new Vector2(0f, i < 6 ? -120f - i * 200f : -6000f));
            rows.Add(row);
        }
        rows[3].gameObject.SetActive(false);
        Step(1, Frame);
    }

    private UIAnimation Animate()
    {
        var anim = new GameObject("Anim").AddComponent<UIAnimation>();
        anim.transform.SetParent(canvas.transform, false);
        anim.SetParentUIList(list);
        anim.parentUIList.timeDelay = 0.05f;
        anim.parentUIList.time = 1f;
        return anim;
    }

    private bool Blocked => fader.canvas is { } c && c.activeSelf;

    private static void Wait(float seconds) => Step((int)MathF.Round(seconds / Frame), Frame);

    [Fact]
    public void RowsOnScreenComeInFromTheRightOneStepApartAndTouchesWaitForTheLast()
    {
        remote.isEnableAnimationUI2 = true;
        var rest = rows.Select(r => r.localPosition).ToList();
        var anim = Animate();
        Step(1, Frame);
        float width = ((RectTransform)canvas.transform).rect.width;
        Assert.True(Blocked);
        Assert.Equal(7, anim.Rows.Count);
        Assert.Equal(0.2f, anim.Rows[4].timeDelay, 4);
        // Out by one canvas width; the first row is already on its way, the others wait their delay.
        Assert.InRange(rows[0].localPosition.X, rest[0].X + width * 0.9f, rest[0].X + width);
        foreach (int i in new[] { 1, 2, 4, 5 }) Assert.Equal(rest[i].X + width, rows[i].localPosition.X, 1);
        // Hidden and off-screen rows stay where they are.
        Assert.Equal(rest[3], rows[3].localPosition);
        Assert.Equal(rest[6], rows[6].localPosition);

        Wait(0.15f);
        Assert.True(rows[0].localPosition.X < rest[0].X + width - 1f, "the first row has not set off");
        Assert.Equal(rest[4].X + width, rows[4].localPosition.X, 1);
        Wait(0.1f);
        // The hidden row did not end the walk: the rows after it fly in too.
        Assert.True(rows[4].localPosition.X < rest[4].X + width - 0.5f, "the fifth row has not set off 0.2 s after the first");

        // The last moved row (the sixth: the seventh never left) arrives 0.25 s + 1 s after the start.
        Wait(0.9f);
        Assert.True(Blocked);
        Wait(0.15f);
        Assert.False(Blocked);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(rest[i], rows[i].localPosition);
    }

    [Fact]
    public void WithTheFlagOffNothingMovesAndTouchesAreNeverBlocked()
    {
        var rest = rows.Select(r => r.localPosition).ToList();
        var anim = Animate();
        for (int i = 0; i < 30; i++)
        {
            Step(1, Frame);
            Assert.False(Blocked);
        }
        Assert.Empty(anim.Rows);
        Assert.Equal(rest, rows.Select(r => r.localPosition));
    }

    [Fact]
    public void RowsPastARowThatDidNotMoveStillComeBack()
    {
        remote.isEnableAnimationUI2 = true;
        // The third row lies off screen, so it is not moved out; the rows after it are.
        rows[2].anchoredPosition = new Vector2(0f, -6000f);
        Step(1, Frame);
        var rest = rows.Select(r => r.localPosition).ToList();
        Animate();
        Step(1, Frame);
        Assert.NotEqual(rest[4], rows[4].localPosition);
        Wait(2f);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(rest[i], rows[i].localPosition);
        Assert.False(Blocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AListLoadedAgainMidwayStillBringsEveryRowHomeAndHoldsTouchesToTheEnd(bool ownerDriven)
    {
        remote.isEnableAnimationUI2 = true;
        var rest = rows.Select(r => r.localPosition).ToList();
        var anim = Animate();
        anim.isStaticUI = !ownerDriven;
        if (ownerDriven) anim.StartRoutine(anim.DoStartUIAnimation(true));
        Step(1, Frame);
        Wait(0.5f);
        Assert.NotEqual(rest[0], rows[0].localPosition);
        // The owner reloads its rows and replays the fly-in while they are still on their way.
        anim.StartRoutine(anim.DoStartUIAnimation(true));
        // The first run would have ended here; the second still has its rows on the way.
        Wait(0.9f);
        Assert.True(Blocked);
        Wait(0.6f);
        Assert.False(Blocked);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(rest[i], rows[i].localPosition);
    }

    [Fact]
    public void ARowThePooledListPlacedAnewMidwayKeepsItsNewPlace()
    {
        remote.isEnableAnimationUI2 = true;
        var rest = rows.Select(r => r.localPosition).ToList();
        var anim = Animate();
        Step(1, Frame);
        Wait(0.5f);
        // A reload binds the first two cells the other way round and places them so, then replays the fly-in.
        rows[0].localPosition = rest[1];
        rows[1].localPosition = rest[0];
        anim.StartRoutine(anim.DoStartUIAnimation(true));
        Wait(2f);
        Assert.Equal(rest[1], rows[0].localPosition);
        Assert.Equal(rest[0], rows[1].localPosition);
        for (int i = 2; i < rows.Count; i++) Assert.Equal(rest[i], rows[i].localPosition);
    }

    [Fact]
    public void APanelHiddenMidwayLetsTouchesThroughAndLeavesItsRowsInPlace()
    {
        remote.isEnableAnimationUI2 = true;
        var rest = rows.Select(r => r.localPosition).ToList();
        var anim = Animate();
        Step(1, Frame);
        Wait(0.3f);
        Assert.True(Blocked);
        anim.gameObject.SetActive(false);
        Step(1, Frame);
        Assert.False(Blocked);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(rest[i], rows[i].localPosition);
    }
}
