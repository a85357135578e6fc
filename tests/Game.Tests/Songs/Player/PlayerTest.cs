using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Player;

/// <summary>A fresh world with one song player, its warnings captured.</summary>
public abstract class PlayerTest : GameTest
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> Warnings = [];
    protected readonly SuperpoweredSDK Player;

    protected PlayerTest()
    {
        Log.Message += OnLog;
        Player = new GameObject("SongPlayer").AddComponent<SuperpoweredSDK>();
        Step(1, Frame);
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Warnings) Warnings.Add(text);
    }

    /// <summary>Puts a silent clip of <paramref name="seconds"/> in the player as a finished load would.</summary>
    protected void LoadSilence(float seconds = 20f)
    {
        Player.audioSource!.clip = AudioClip.Create("silence", new float[(int)(seconds * 44100)], 1, 44100);
        Player.SetReady(true);
    }

    /// <summary>Steps frames until the load is over, giving the thread-pool decode real time to finish.</summary>
    protected void WaitForLoad(double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (Player.isLoading && DateTime.UtcNow < deadline)
        {
            Step(1, Frame);
            Thread.Sleep(2);
        }
        Assert.False(Player.isLoading, "the load did not finish in time");
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
    }
}
