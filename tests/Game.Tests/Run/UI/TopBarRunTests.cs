/*
 * Drives a play scene with the ball steering itself and compares what the top bar shows with the
 * run's own score, perfect count and diamond balance. Tests of a live run open the song, tap to
 * start and step frames until a score is reached; the layout tests skip the tap and write numbers
 * straight into the digit rows. `Shown` turns a row back into text, so the expectations are
 * compared as strings. The bar, the run, the ball and the configuration are reached through shared
 * statics, so a song has to be open before any of them is read.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The top bar during a run: the score it shows and the perfect streak under it.</summary>
public class TopBarRunTests : RunUITest
{
    /// <summary>The number a row of digits shows, read off its visible digit texts, left to right.</summary>
    private static string Shown(ScoreDigits digits)
    {
        var shown = "";
        for (int i = 0; i < digits.transform.childCount; i++)
        {
            var child = digits.transform.GetChild(i);
            // `activeSelf` ignores hidden parents, so a row can be read even while the streak
            // block around it is switched off, as it is before a run. Unused places are inactive
            // and drop out; with none visible the result is an empty string.
            if (child.gameObject.activeSelf && child.gameObject.name.StartsWith("Digit", StringComparison.Ordinal))
                shown += child.GetComponent<Text>()!.text;
        }
        return shown;
    }

    [Fact]
    public void TheBarShowsTheRunsScoreAndItsPerfectStreakWhileOneIsOn()
    {
        OpenSong(Song, autoPlay: true);
        var bar = TopBar.instance!;
        var streak = bar.streakBlock!;
        Assert.False(streak.activeSelf, "no streak before the run");

        Tap();
        // Both conditions must hold on the same frame, so a streak is still on when the bar is
        // read below.
        Assert.True(StepUntil(() => Run.score >= 12 && TheBall.perfectCount >= 3, 20f), "the auto-played run scored no perfect streak");
        Assert.Equal(NumberText.Of(Run.score), Shown(bar.scoreDigits!));
        Assert.True(streak.activeInHierarchy);
        Assert.Equal(NumberText.Of(TheBall.perfectCount), Shown(bar.xNumber!));

        // A landing off the centre ends the streak; the next perfect one starts it again at 1.
        bar.UpdateScore(1, Run.score + 1, -1);
        // No frame is stepped between these direct calls, so the ball cannot land in between and
        // `Run.score` is a steady base for the expected numbers.
        Assert.False(streak.activeSelf);
        bar.UpdateScore(1, Run.score + 2, 1);
        Assert.True(streak.activeSelf);
        Assert.Equal("1", Shown(bar.xNumber!));
        Assert.Equal(NumberText.Of(Run.score + 2), Shown(bar.scoreDigits!));

        Run.GameStop(true);
        Run.GamePrepare(true);
        Assert.False(streak.activeSelf, "a new run starts without a streak");
        Assert.Equal("0", Shown(bar.scoreDigits!));
    }

    [Fact]
    public void ARevivesStartPanelShowsNoStreakAndTheFirstPerfectLandingAfterItShowsOne()
    {
        OpenSong(Song, autoPlay: true);
        var bar = TopBar.instance!;
        var streak = bar.streakBlock!;
        Tap();
        Assert.True(StepUntil(() => Run.score >= 12 && TheBall.perfectCount >= 3, 20f), "the auto-played run scored no perfect streak");
        Assert.True(streak.activeSelf);

        // Stopping with false leaves the revive on offer, which the next assert needs; the test
        // above stops with true and prepares a new run instead.
        Run.GameStop(false);
        Assert.True(UI.continueui!.activeSelf, "no revive offered");
        // The revive screen hides itself as it grants the revive.
        UI.continueui!.SetActive(false);
        Run.GameContinue();
        Step(2, Frame);
        Assert.True(StartPanel.activeSelf);
        Assert.False(streak.activeSelf, "the streak from before the fall still shows on the start panel");

        Tap();
        // Read after the tap so that the wait ends on the first landing that scores. The count of
        // exactly 1 then shows that the streak restarted and did not carry on from the 3 or more
        // before the fall.
        int score = Run.score;
        Assert.True(StepUntil(() => Run.score > score, 5f));
        Assert.Equal(1, TheBall.perfectCount);
        Assert.True(streak.activeSelf);
        Assert.Equal("1", Shown(bar.xNumber!));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(161)]
    public void TheStreaksDigitsStandClearOfItsTimesSignAndInsideItsPill(int streak)
    {
        OpenSong(Song, autoPlay: true);
        var bar = TopBar.instance!;
        var digits = bar.xNumber!;
        digits.SetNumber(streak);
        var pill = (RectTransform)bar.streakBlock!.transform;
        var times = pill.Find("Times")!.GetComponent<Text>()!;
        var box = (RectTransform)digits.transform;
        // Positions are taken as centres, so half the text's own width gives its right edge:
        // centre -40 and width 20 end at -30.
        float timesRight = times.rectTransform.anchoredPosition.X + times.preferredWidth / 2f;
        var shown = Enumerable.Range(0, digits.transform.childCount).Select(i => digits.transform.GetChild(i))
            .Where(c => c.gameObject.activeSelf && c.gameObject.name.StartsWith("Digit", StringComparison.Ordinal))
            .Select(c => c.GetComponent<Text>()!).ToList();
        // Also keeps `Min` and `Max` below from throwing on an empty list. 161 fills all three
        // places, the widest case.
        Assert.Equal(NumberText.Of(streak).Length, shown.Count);
        // A digit's position is relative to its row and the row's to the pill; adding both puts
        // the edges in the same frame as the times sign and the pill's half width.
        float left = shown.Min(d => box.anchoredPosition.X + d.rectTransform.anchoredPosition.X - d.preferredWidth / 2f);
        float right = shown.Max(d => box.anchoredPosition.X + d.rectTransform.anchoredPosition.X + d.preferredWidth / 2f);
        Assert.True(left > timesRight, $"the first digit starts at {left}, the × ends at {timesRight}");
        Assert.True(right < pill.sizeDelta.X / 2f, $"the last digit ends at {right}, the pill at {pill.sizeDelta.X / 2f}");
    }

    /// <summary>
    /// A number past what its places hold stands at the most they show, as the image counter does: cut to its
    /// last digits, a streak of 1000 read "×000" like a streak just broken, and a million points read 0.
    /// </summary>
    [Theory]
    [InlineData(false, 999, "999")]
    [InlineData(false, 1000, "999")]
    [InlineData(false, 12345, "999")]
    [InlineData(true, 999999, "999999")]
    [InlineData(true, 1000000, "999999")]
    [InlineData(true, int.MaxValue, "999999")]
    public void ANumberTooLongForItsPlacesShowsTheMostTheyHold(bool score, int value, string shown)
    {
        OpenSong(Song, autoPlay: true);
        var bar = TopBar.instance!;
        // The streak row has three places and the score row six, hence the different ceilings in
        // the data.
        var digits = score ? bar.scoreDigits! : bar.xNumber!;
        digits.SetNumber(value);
        Assert.Equal(shown, Shown(digits));
    }

    [Fact]
    public void WithoutThePerfectBonusNoStreakShows()
    {
        OpenSong(Song, autoPlay: true, configure: () => Configuration.Remote.Perfect_Enable = false);
        Tap();
        Assert.True(StepUntil(() => Run.score >= 8, 20f));
        // Proves that perfect landings did happen, so the hidden block comes from the setting and
        // not from a run without a streak.
        Assert.True(TheBall.perfectCount > 0);
        Assert.False(TopBar.instance!.streakBlock!.activeSelf);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    public void TheBalanceBesideTheStartPanelStaysOnOneLineInsideTheBar(int diamonds)
    {
        OpenSong(Song, autoPlay: true);
        Configuration.instance!.SetDiamonds(diamonds);
        Step(2, Frame);
        var bar = TopBar.instance!;
        var count = bar.diamiondText!;
        Assert.True(bar.diamondContainer!.activeInHierarchy, "the balance shows while the start panel waits");
        Assert.Equal(NumberText.Of(diamonds), count.text);
        Assert.Equal(1, count.lineCount);
        // Right-aligned beside the gem, it stays inside its own box.
        var box = count.rectTransform;
        // The half unit absorbs rounding in the measured width: a box of 200 accepts text up to
        // 200.5. The line count above catches wrapping, this catches a single line that spills
        // out.
        Assert.True(count.preferredWidth <= box.sizeDelta.X + 0.5f, $"{count.text} is {count.preferredWidth} wide in a box of {box.sizeDelta.X}");
    }
}
