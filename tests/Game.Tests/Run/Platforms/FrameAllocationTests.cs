using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Platforms;

public class FrameAllocationTests : RoadTest
{
    [Fact]
    public void Frames_of_forty_platforms_flying_sliding_sagging_fading_and_being_landed_on_allocate_nothing()
    {
        rc.Tile_Total = 40;
        OpenRoad(fadeOut: 2f, newChallenge: true);
        int heard = 0;
        Platform.OnHit += (_, _) => heard++;
        camera.position = new Vector3(0f, 9f, 0f);
        var road = Road();
        for (int i = 0; i < road.Count; i += 3) road[i].Moving(true, 0, true, false);
        pool.AttachCloneGrid3(road[5], 6.5f, 1, 0f, false, true, true);

        void Frames(int count, int from)
        {
            for (int f = 0; f < count; f++)
            {
                int k = from + f;
                if (k % 10 == 0) road[k / 10 % road.Count].Hit(k % 20 == 0 ? 12 : 1);
                if (k % 15 == 0) road[(k / 15 + 7) % road.Count].FlyEffect(1.2f);
                Step();
            }
        }

        // Warm: every particle pool, list and buffer grows to its working size.
        Frames(600, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600, 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(120, heard);
        Assert.Equal(40, road.Count(p => p.IsShow()));
    }
    [Fact]
    public void A_platforms_first_landing_finds_room_for_its_particles()
    {
        rc.Tile_Total = 40;
        OpenRoad();
        var road = Road();
        // One platform has been landed on, plain and perfect, so the landing's code has all run once.
        road[0].Hit(1);
        road[0].Hit(12);
        Step(60);

        // Every other platform's first landings: their sparks, dust and bursts play in arrays sized as the road was built.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < road.Count; i++)
        {
            road[i].Hit(i % 2 == 0 ? 12 : 1);
            Step();
        }
        Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(0 == allocated, $"{allocated} bytes for {road.Count - 1} first landings");
    }
}
