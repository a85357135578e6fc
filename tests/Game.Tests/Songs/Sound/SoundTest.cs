using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Sound;

/// <summary>A fresh world with the settings owner and the sound manager, its warnings captured.</summary>
public abstract class SoundTest : GameTest
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> Warnings = [];
    protected readonly Configuration Config;
    protected SoundManager? Manager;

    protected SoundTest()
    {
        Log.Message += OnLog;
        Config = new GameObject("Configuration").AddComponent<Configuration>();
    }

    /// <summary>Makes the manager; <paramref name="setup"/> may rename effects before it starts and loads them.</summary>
    protected SoundManager StartManager(Action<SoundManager>? setup = null)
    {
        Manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        setup?.Invoke(Manager);
        Step(1, Frame);
        return Manager;
    }

    /// <summary>The clip name, volume and playing state heard on a channel, or null when it is idle.</summary>
    protected static (string Clip, float Volume, bool Playing)? Heard(int channel)
    {
        var src = AudioPlayer.ChannelSource(channel);
        if (src is null || src.clip is null) return null;
        return (src.clip.name, src.volume, src.isPlaying);
    }

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Warnings) Warnings.Add(text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        base.Dispose();
    }
}
