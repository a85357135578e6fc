namespace Tambrel.Synth.BinaryContent;

/// <summary>One "MTrk" chunk, or the combination of all of them.</summary>
public sealed class BinaryContentTrack
{
    /// <summary>Note-on events with a velocity above 0.</summary>
    public uint notesPlayed;

    /// <summary>Tick of the track's last event.</summary>
    public ulong totalTime;

    /// <summary>Programs chosen on melodic channels, in the order first chosen.</summary>
    public byte[] programs = [];

    /// <summary>Programs chosen on the drum channel (channel 10, index 9), in the order first chosen.</summary>
    public byte[] drumPrograms = [];

    /// <summary>The events in time order.</summary>
    public BinaryContentEvent[] midiEvents = [];

    public string trackName = "";
    public string lyricText = "";
    public string markerText = "";
}
