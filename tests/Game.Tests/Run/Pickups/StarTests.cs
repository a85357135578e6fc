using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>The star pickup: what it shows for a count, and what the landing under it makes of the run's stars.</summary>
public class StarTests : PickupTest
{
    public static TheoryData<int, string, int> Counts() => new()
    {
        // count asked, stars shown (left, middle, right), stars the run is worth after eating them
        { 1, "-*-", 1 },
        { 2, "*-*", 2 },
        { 3, "***", 3 },
        // No such pickup: it shows three stars and is worth the three it shows.
        { 0, "***", 3 },
        { 4, "***", 3 },
        { -1, "***", 3 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheLandingUnderTheStarsMakesTheRunWorthThePickup(int count, string shown, int worth)
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        var run = Run;
        var sm = Items.starManager!;
        // A run that already ate a pickup: the next one sets its stars, it does not add to them.
        run.stars = 1;
        var before = PlatformAhead(0);
        var target = PlatformAhead(1);
        sm.SetStars(count, target.container!);

        Assert.Equal(shown, string.Concat(sm.stars.Select(s => s!.activeSelf ? '*' : '-')));
        float side = shown == "*-*" ? 1f : 1.8f;
        if (shown[0] == '*') Assert.Equal(-side, sm.stars[0]!.transform.localPosition.X);
        if (shown[2] == '*') Assert.Equal(side, sm.stars[2]!.transform.localPosition.X);
        Assert.Equal(worth, sm.count);
        Assert.Equal(count is >= 1 and <= 3 ? 0 : 1, Problems.Count(p => p.Contains("[StarManager][SetStars]")));

        // A landing on another platform leaves them hanging.
        LandOn(before);
        Assert.True(sm.IsActive());
        Assert.Equal(1, run.stars);

        int heard = 0;
        Platform.HitHandler listen = (p, _) => { if (ReferenceEquals(p, target)) heard = Playing("coins", 0.05f); };
        Platform.OnHit += listen;
        LandOn(target);
        Platform.OnHit -= listen;
        Assert.Equal(worth, run.stars);
        Assert.Equal(1, heard);
        Assert.False(sm.IsActive());
        Step(1, Frame);
        for (int i = 0; i < 3; i++)
        {
            var fx = sm.effects[i]!;
            if (shown[i] == '*')
            {
                Assert.True(fx.particleCount > 0, "no burst where star " + i + " stood");
                Assert.Equal(sm.stars[i]!.transform.localPosition, fx.transform.localPosition);
            }
            else
            {
                Assert.Equal(0, fx.particleCount);
            }
        }
    }

    [Fact]
    public void AnAutoPlayedSongWinsOneTwoAndThreeStarsOnItsWay()
    {
        OpenSong(Song, autoPlay: true, configure: static () => Configuration.Remote.EndlessMode = "OFF");
        var sm = Items.starManager!;
        var worthAtEating = new List<int>();
        Platform.HitHandler listen = (p, _) =>
        {
            // Subscribed after the item holder: the stars on this platform have just been eaten.
            if (worthAtEating.Count == 0 || worthAtEating[^1] != Run.stars) worthAtEating.Add(Run.stars);
        };
        Platform.OnHit += listen;
        Tap();
        float length = Notes.noteDatas[^1].timeAppear;
        Assert.True(StepUntil(() => Run.game != GameStatus.LIVE, length + 10f), "the song did not end");
        Platform.OnHit -= listen;
        Assert.Equal([0, 1, 2, 3], worthAtEating);
        Assert.Equal(3, Run.stars);
        Assert.False(sm.IsActive());
    }
}
