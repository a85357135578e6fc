/*
 * Checks which platform numbers carry progress, lap and high-score labels, the stars and the
 * diamond, and that pickups do not stay on a platform that is laid again. Each test lays a road
 * through RoadScene, which records a platform's marks at the moment it is laid, because both
 * platforms and pickups are reused later. Labels and Stars turn those records into maps from
 * platform number to mark, so a whole road is compared at once and an extra mark fails as well as
 * a missing one.
 */
namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>Progress, lap and high-score labels, the stars and the diamond, each on its platform.</summary>
public class MarkerTests : GameTest
{
    private static Dictionary<int, string> Labels(RoadScene road)
    {
        var labels = new Dictionary<int, string>();
        foreach (var l in road.laid) if (l.label is not null) labels[l.number] = l.label;
        return labels;
    }

    /// <summary>
    /// The star count comes from the laying record, not from the star manager, which by the end
    /// knows only its latest state.
    /// </summary>
    private static Dictionary<int, int> Stars(RoadScene road)
    {
        var stars = new Dictionary<int, int>();
        foreach (var l in road.laid) if (l.stars) stars[l.number] = l.starCount;
        return stars;
    }

    [Fact]
    public void AHundredNoteSongShowsItsProgressAndStarsOnTheirPlatforms()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        road.Prepare(seed: 1);
        road.LayUntil(100);

        Assert.Equal(new Dictionary<int, string> { [20] = "20%", [40] = "40%", [60] = "60%", [80] = "80%" }, Labels(road));
        Assert.Equal(new Dictionary<int, int> { [33] = 1, [66] = 2, [100] = 3 }, Stars(road));
        // Platform 100 is the finish: its note index wraps, 100 % 100 = 0.
        var finish = road.At(100);
        Assert.Equal(0, finish.noteID);
        Assert.All(road.laid, l => Assert.True(l.label is null && !l.stars || l.position.X == 0f, "marked platform " + l.number + " off the centre"));
    }

    [Fact]
    public void MarksThatWouldFallInsideThePoolOrOnTheSamePlatformMoveOrVanish()
    {
        // 20 notes, pool of 6: "20%" would be platform 4 and is never shown; the first star (platform 6) is.
        var road = RoadScene.Build(RoadScene.EvenNotes(20));
        road.Prepare(seed: 1);
        road.LayUntil(20);
        Assert.DoesNotContain("20%", Labels(road).Values);
        // A third of 20 notes is 6 in whole numbers, the first platform past the pool's 0 to 5.
        Assert.Equal(1, Stars(road)[6]);
        Assert.Equal(new Dictionary<int, string> { [8] = "40%", [12] = "60%", [16] = "80%" }, Labels(road));
    }

    /// <summary>
    /// 45 is free. 40 already bears "40%" and 66 the second star, so the label moves one on. 5 is
    /// too near the start to be shown, which -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(45, 45)]
    [InlineData(40, 41)]
    [InlineData(66, 67)]
    [InlineData(5, -1)]
    public void TheNewHighScoreLabelStandsOnTheBestScoreOrTheNextFreePlatform(int best, int expected)
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        Configuration.SetBestScore(best, road.notes.song!.path!, SONG_MODE.NORMAL);
        road.Prepare(seed: 1);
        road.LayUntil(100);
        var labels = Labels(road);
        // Gathers every match rather than the first, so a label shown twice fails too.
        var high = labels.Where(kv => kv.Value == "NEW_HIGHSCORE").Select(kv => kv.Key).ToList();
        Assert.Equal(expected < 0 ? [] : new List<int> { expected }, high);
    }

    [Fact]
    public void EndlessLapsAreLabelledOnEveryLapPlatformAndStarsComeBeforeTheEnd()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(50), new RoadScene.Options { endless = true });
        road.Prepare(seed: 1);
        road.LayUntil(160);
        var labels = Labels(road);
        Assert.Equal("ENDLESS_MODE", labels[50]);
        Assert.Equal("ENDLESS_MODE 2", labels[100]);
        Assert.Equal("ENDLESS_MODE 3", labels[150]);
        // Progress and stars belong to the first pass only.
        Assert.Equal([10, 20, 30, 40, 50, 100, 150], labels.Keys.Order());
        // 50 / 3 is 16 and 100 / 3 is 33 in whole numbers. The third mark comes at 48, ahead of
        // the lap label on 50.
        Assert.Equal(new Dictionary<int, int> { [16] = 1, [33] = 2, [48] = 3 }, Stars(road));
    }

    [Fact]
    public void TheDiamondHangsNowAndThenOnAPlainPlatformBeyondThePool()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(400));
        road.Prepare(seed: 21);
        road.LayUntil(390);
        var withDiamond = road.laid.Where(l => l.diamond).ToList();
        // One in twenty on average.
        Assert.InRange(withDiamond.Count, 5, 40);
        Assert.All(withDiamond, l =>
        {
            Assert.True(l.number > road.PoolSize);
            Assert.Null(l.label);
            Assert.False(l.stars);
        });
        // A single diamond moves from platform to platform, so its parent now is the container of
        // the last laying that showed it.
        Assert.Same(road.items.diamond!.transform.parent, withDiamond[^1].platform.container);
    }

    [Fact]
    public void StarsLeftOnAPassedPlatformDoNotRideAlongToItsNextNote()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        road.Prepare(seed: 1);
        road.LayUntil(33);
        var starPlatform = road.At(33).platform;
        Assert.True(road.items.starManager!.IsActive());

        starPlatform.hitted = true;
        // Called directly, because LayNext would put the stars away itself and hide whether the
        // spawner does.
        road.spawner.HitByColector(starPlatform.gameObject.name);
        Assert.False(road.items.starManager.IsActive());
    }

    [Fact]
    public void AResetHidesTheStarsAndTheDiamond()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        road.Prepare(seed: 21);
        road.LayUntil(40);
        // Shown by hand, so the check does not depend on whether this seed has drawn a diamond by
        // platform 40.
        road.items.diamond!.Active();
        road.Prepare(seed: 21);
        Assert.False(road.items.starManager!.IsActive());
        Assert.False(road.items.diamond.IsActive());
    }
}
