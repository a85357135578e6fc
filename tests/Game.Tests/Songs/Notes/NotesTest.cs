using Leapline.Engine;
using Leapline.Game.Tests.Songs.ContentReader;

namespace Leapline.Game.Tests.Songs.Notes;

/// <summary>A note builder on a fresh configuration. The time shift is off unless a test turns it on, so note times read as written.</summary>
public abstract class NotesTest : GameTest
{
    /// <summary>Ticks of one second at 480 ticks per quarter and 120 bpm.</summary>
    protected const int TicksPerSecond = 960;

    protected readonly RemoteConfig rc;
    protected readonly NotesManager notes;

    protected NotesTest()
    {
        NotesManager.endlessModeCheck = null;
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc.Modify_MidiTime = 0f;
        notes = new GameObject("NotesManager").AddComponent<NotesManager>();
    }

    public override void Dispose()
    {
        NotesManager.endlessModeCheck = null;
        base.Dispose();
    }

    /// <summary>The song player has loaded audio of this length.</summary>
    protected static void AudioLength(float seconds)
    {
        var player = SuperpoweredSDK.instance is { } p && p ? p : new GameObject("SuperpoweredSDK").AddComponent<SuperpoweredSDK>();
        player.musicLength = seconds;
    }

    protected static Song NewSong(string path = "song.mp3", string? key = null, float bmp = 120f) =>
        new() { path = path, key = key, bmp = bmp, name = path };

    protected float[] Times() => notes.noteDatas.Select(n => n.timeAppear).ToArray();

    protected int[] Ids() => notes.noteDatas.Select(n => n.nodeID).ToArray();

    protected static void WriteTextNotes(Song song, string text)
    {
        string path = song.GetCustomMidiPath()!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>"1 1.5 2 ..." : <paramref name="count"/> times from <paramref name="first"/>, <paramref name="gap"/> apart.</summary>
    protected static string EvenTimes(int count, float first, float gap) =>
        string.Join(' ', Enumerable.Range(0, count).Select(i => (first + i * gap).ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>MIDI content at 120 bpm (with a tempo event unless told otherwise) of short notes at the given seconds.</summary>
    protected static byte[] Content(bool withTempo, params (float time, byte note)[] at) =>
        MidiBytes.Song(480, withTempo ? 500000u : null,
            at.Select(n => ((ulong)MathF.Round(n.time * TicksPerSecond), (ulong)MathF.Round(n.time * TicksPerSecond) + 30, n.note)).ToArray());

    protected static byte[] Content(params (float time, byte note)[] at) => Content(true, at);

    /// <summary><paramref name="count"/> notes of one note number, <paramref name="gap"/> seconds apart from <paramref name="first"/>.</summary>
    protected static (float, byte)[] Run(byte note, int count, float first, float gap) =>
        Enumerable.Range(0, count).Select(i => (first + i * gap, note)).ToArray();

    protected static void AssertTimes(float[] expected, float[] actual, float tolerance = 1e-4f)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"note {i}: expected {expected[i]}, got {actual[i]} in [{string.Join(", ", actual)}]");
    }
}
