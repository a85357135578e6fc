/*
 * Checks two particle effects of the item holder in a real song scene: brustEffect, which follows
 * the ball's landings, and brokenEffect, which plays where the ball meets a fake tile. Landings
 * come about in two ways: autoplay flies the ball to a platform and Platform.OnHit reports it, or
 * a test calls Items.OnHitPlatForm directly and needs no flight. OpenSong has to come first,
 * because Items throws while no item holder exists.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>The shared effects: the burst under the ball at every landing, and the burst of a broken fake tile.</summary>
public class EffectTests : PickupTest
{
    [Fact]
    public void EveryLandingOfARunBurstsUnderTheBall()
    {
        OpenSong(Song, autoPlay: true);
        // Without the perfect burst, which takes over from this one once a streak is long enough.
        Configuration.Remote.Perfect_VisualEffect = false;
        var burst = Items.brustEffect!;
        // Read before the first landing: the burst takes only X and Z from the ball and must keep
        // this height of its own.
        float height = burst.transform.position.Y;
        var burned = new GameObject("Burned", Items.transform);
        Items.burnedEffect = burned;
        Tap();
        var seen = new List<(Vector3 burst, Vector3 ball, bool playing, bool burnedShown)>();
        // Handlers run in the order they were added, so the item holder has already dealt with the
        // landing when this one samples the scene.
        Platform.HitHandler listen = (_, _) =>
            seen.Add((burst.transform.position, TheBall.transform.position, burst.isPlaying, burned.activeSelf));
        Platform.OnHit += listen;
        for (int i = 0; i < 6; i++)
        {
            // Shown again before each landing, so finding it hidden in the handler proves that
            // this very landing hid it.
            burned.SetActive(true);
            LandOn(PlatformAhead(0));
        }
        Platform.OnHit -= listen;
        Step(1, Frame);
        Assert.True(burst.particleCount > 0);

        // Also keeps Assert.All from passing on an empty list.
        Assert.True(seen.Count >= 6, seen.Count + " landings");
        Assert.All(seen, s =>
        {
            Assert.True(s.playing);
            Assert.False(s.burnedShown);
            Assert.Equal(s.ball.X, s.burst.X, 3);
            Assert.Equal(s.ball.Z, s.burst.Z, 3);
            Assert.Equal(height, s.burst.Y, 3);
        });
    }

    /// <summary>
    /// With the maximum at 10, a streak of 9 still bursts and 10 does not; with the perfect effect
    /// off even 25 bursts. Theme 15 stays without a burst either way.
    /// </summary>
    [Theory]
    // theme, perfect effect on, perfect streak, bursts
    [InlineData(0, true, 1, true)]
    [InlineData(0, true, 9, true)]
    [InlineData(0, true, 10, false)]
    [InlineData(0, false, 25, true)]
    [InlineData(16, true, 3, true)]
    [InlineData(15, false, 1, false)]
    [InlineData(15, true, 1, false)]
    public void TheBurstGivesWayToTheSnowThemeAndToTheFullPerfectStreak(int theme, bool perfectEffect, int streak, bool bursts)
    {
        OpenSong(Song, autoPlay: true);
        Configuration.Remote.Perfect_VisualEffect = perfectEffect;
        Configuration.Remote.Perfect_VisualEffectMax = 10;
        Road.themeId = theme;
        var burst = Items.brustEffect!;
        // Stopped first, so that isPlaying below can only come from the call under test.
        burst.Stop(true);
        Items.OnHitPlatForm(PlatformAhead(0), streak);
        Assert.Equal(bursts, burst.isPlaying);
    }

    [Fact]
    public void AFastSongsNextLandingBurstsAgainBeforeTheLastBurstIsOver()
    {
        OpenSong(Song, autoPlay: true);
        var burst = Items.brustEffect!;
        var p = PlatformAhead(0);
        Items.OnHitPlatForm(p, 1);
        Step(1, Frame);
        int first = burst.particleCount;
        Assert.True(first > 0);
        Step(3, Frame);
        // Called while the first burst is still playing: a holder that ignored a running effect
        // would add no particles here.
        Items.OnHitPlatForm(p, 1);
        Step(1, Frame);
        Assert.True(burst.particleCount > first, $"{burst.particleCount} particles after the second landing, {first} after the first");
    }

    [Fact]
    public void AFakeTileTheBallMeetsBreaksInABurstOfTheTileColour()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        // A fake tile as the grid stretches lay them: the tagged tile under a holder under the tile's root.
        var root = new GameObject("Clone9");
        var holder = new GameObject("Container", root.transform);
        var tile = new GameObject("sq", holder.transform) { tag = Platform.TagBlockClone };
        var box = tile.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        var fx = Items.brokenEffect!;
        Vector3 at = default;
        Assert.True(StepUntil(() =>
        {
            // Breaking switches off the root, not just the tile. Returning before the assignment
            // keeps the ball's last position before the break, hence the tolerance of one unit
            // below.
            if (!root.activeSelf) return true;
            at = TheBall.transform.position;
            tile.transform.position = at;
            return false;
        }, 1f), "the fake tile did not break");
        Step(1, Frame);

        Assert.True(fx.particleCount > 0, "no burst");
        Assert.True(Vector3.Distance(at, fx.transform.position) < 1f, $"the burst at {fx.transform.position}, the ball at {at}");
        var skins = Road.skinSet;
        Assert.Equal(skins[Road.currentBg].tileColor, fx.startColor);
        Assert.Equal(GameStatus.LIVE, Run.game);
    }
}
