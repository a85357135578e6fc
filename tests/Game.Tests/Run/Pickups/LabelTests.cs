using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>The labels on the road: where a run shows them, and how they slide away under the ball.</summary>
public class LabelTests : PickupTest
{
    private const string LapSong = "Glasswing.mp3";

    private sealed record Landing(int spawnCount, string text, int checkpoints);

    [Fact]
    public void ProgressHighScoreAndLapLabelsStandOnTheirPlatformsAndSlideAwayUnderTheBall()
    {
        const int best = 50;
        OpenSong(LapSong, autoPlay: true, configure: () =>
        {
            var rc = Configuration.Remote;
            rc.EndlessMode = "ON";
            rc.SongMode_Enable = false;
            Configuration.SetBestScore(best, LapSong, SONG_MODE.NORMAL);
        });
        int n = Notes.noteDatas.Count;
        int pool = Road.platformManager!.blockTotal;
        var ball = TheBall;
        var landings = new List<Landing>();
        var hiding = new List<(LineBreak label, Vector3 rest, float landedAt)>();
        var slides = new List<string>();
        Platform.HitHandler listen = (p, _) =>
        {
            var label = p.text;
            if (label is null || !label.isHiding) return;
            // The count of platforms the ball has landed on over the run, laps included.
            int count = p.noteID + ball.endlessMode * n;
            landings.Add(new Landing(count, label.text!.text, Playing("checkPoint", 0.05f)));
            hiding.Add((label, label.originalPosition, Time.time));
        };
        Platform.OnHit += listen;
        Tap();
        Assert.True(StepUntil(() =>
        {
            for (int i = hiding.Count - 1; i >= 0; i--)
            {
                var (label, rest, landedAt) = hiding[i];
                float age = Time.time - landedAt;
                if (label.gameObject.activeSelf && label.transform.localPosition.Z < rest.Z - 1f) continue;
                if (!label.gameObject.activeSelf)
                {
                    slides.Add($"{label.transform.localPosition == rest} after {age:F2}s");
                    hiding.RemoveAt(i);
                }
            }
            return ball.endlessMode >= 2 && Road.currentJumpNote > pool + 2;
        }, 4f * Notes.noteDatas[^1].timeAppear), $"lap {ball.endlessMode}");
        Platform.OnHit -= listen;

        string lap = LocalizationManager.GetLocalizedValue("ENDLESS_MODE");
        var expected = new List<Landing>
        {
            new((int)(n * 0.2f), "20%", 1),
            new((int)(n * 0.4f), "40%", 1),
            new(best, LocalizationManager.GetLocalizedValue("NEW_HIGHSCORE"), 1),
            new((int)(n * 0.6f), "60%", 1),
            new((int)(n * 0.8f), "80%", 1),
            new(n, lap, 1),
            new(2 * n, lap + " 2", 1),
        };
        Assert.All(expected, e => Assert.True(e.spawnCount > pool, "a mark inside the pool: pick another best score"));
        Assert.Equal(expected.OrderBy(e => e.spawnCount), landings);
        // Each slid back out of sight within its half second and is back at its place for its next note.
        Assert.Equal(expected.Count, slides.Count);
        Assert.All(slides, s => Assert.Matches(@"^True after 0\.[45]\d?s$", s));
    }

    /// <summary>
    /// A revive lays the road again from the platform the ball jumped from last. The mark on that platform was
    /// passed already and does not stand under the ball on the start panel; one still ahead stays.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AfterAReviveOnlyTheMarksStillAheadOfTheBallShow(int fellAfter)
    {
        const int best = 30;
        OpenSong(Song, autoPlay: true, configure: () => Configuration.SetBestScore(best, Song, SONG_MODE.NORMAL));
        Tap();
        Assert.True(StepUntil(() => Road.currentJumpNote == best + fellAfter, 60f), "the ball never jumped from platform " + (best + fellAfter));
        Run.GameStop(false);
        Assert.True(UIController.ui!.continueui!.activeSelf, "no revive offered");
        // The revive screen hides itself as it grants the revive.
        UIController.ui!.continueui!.SetActive(false);
        Run.GameContinue();
        Step(2, Frame);

        var shown = Road.blockQueue.Select(t => t.GetComponent<Platform>()!)
            .Where(p => p.text!.gameObject.activeInHierarchy)
            .Select(p => (p.noteID, p.text!.text!.text)).ToList();
        var under = Road.blockQueue.Peek();
        Assert.Equal(best + fellAfter, under.GetComponent<Platform>()!.noteID);
        Assert.Equal(under.position.Z, TheBall.transform.position.Z, 3);
        string high = LocalizationManager.GetLocalizedValue("NEW_HIGHSCORE");
        Assert.Equal(fellAfter < 0 ? [(best, high)] : new List<(int, string)>(), shown);
    }

    [Fact]
    public void AHideAskedForTwiceSlidesOnceAndANewTextBringsTheLabelBack()
    {
        OpenSong(Song, autoPlay: true);
        var label = PlatformAhead(2).text!;
        label.SetText("40%");
        var rest = label.originalPosition;
        Assert.Equal(rest, label.transform.localPosition);
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("40%", label.text!.text);

        label.StartHide();
        Step(12, Frame);
        var midway = label.transform.localPosition;
        label.StartHide();
        Step(1, Frame);
        Assert.True(label.transform.localPosition.Z < midway.Z, "the second call started the slide over");
        Assert.Equal(rest.Z - 20f * 13 * Frame, label.transform.localPosition.Z, 3);
        Assert.True(StepUntil(() => !label.gameObject.activeSelf, 0.5f));
        Assert.Equal(rest, label.transform.localPosition);

        // Laid again part-way through a slide, the label shows at its place.
        label.SetText("60%");
        label.StartHide();
        Step(6, Frame);
        label.SetText("80%");
        Assert.Equal(rest, label.transform.localPosition);
        Assert.False(label.isHiding);
        Step(40, Frame);
        Assert.True(label.gameObject.activeSelf);
    }
}
