using Leapline.Engine;
using Leapline.Game.Tests.Run.Controller;

namespace Leapline.Game.Tests.Run.Pickups;

/// <summary>A shipped song's play scene with its real pickups, and the ways to hang them on the road ahead.</summary>
public abstract class PickupTest : RunTest
{
    protected const string Song = "NeonHarbor.mp3";

    protected static GameItems Items => GameItems.instance ?? throw new InvalidOperationException("no item holder in the scene");

    /// <summary>The platform <paramref name="ahead"/> landings ahead of the ball (0: the next one), laid and not yet hit.</summary>
    protected static Platform PlatformAhead(int ahead)
    {
        var queue = Road.blockQueue.ToArray();
        var p = queue[ahead].GetComponent<Platform>()!;
        Assert.False(p.hitted);
        return p;
    }

    /// <summary>Steps until the ball has landed on <paramref name="p"/>.</summary>
    protected static void LandOn(Platform p) =>
        Assert.True(StepUntil(() => p.hitted, 5f), "the ball never landed on platform " + p.gameObject.name);

    /// <summary>How many of the effect channels play <paramref name="clip"/> at <paramref name="volume"/> now.</summary>
    protected static int Playing(string clip, float volume)
    {
        int n = 0;
        for (int c = 0; c < SoundManager.ChannelWrap; c++)
        {
            var src = AudioPlayer.ChannelSource(c);
            if (src?.clip is { } k && k.name == clip && src.isPlaying && MathF.Abs(src.volume - volume) < 1e-4f) n++;
        }
        return n;
    }
}
