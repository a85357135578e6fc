namespace Tambrel.Synth.BinaryContent;

/// <summary>The values of a Standard MIDI File's "MThd" chunk.</summary>
public sealed class BinaryContentHeader
{
    /// <summary>Ticks per quarter note; 0 when the file counts SMPTE frames instead.</summary>
    public int deltaTicksPerQuarterNote;

    public MidiFormat MidiFormat;
    public TimeFormat TimeFormat;

    /// <summary>SMPTE timing only: 24, 25, 29 (that is 29.97, drop frame) or 30.</summary>
    public int framesPerSecond;

    /// <summary>SMPTE timing only: ticks in one frame.</summary>
    public int ticksPerFrame;

    public void setMidiFormat(int format)
    {
        MidiFormat = format switch
        {
            0 => MidiFormat.SingleTrack,
            1 => MidiFormat.MultiTrack,
            2 => MidiFormat.MultiSong,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "A MIDI file's format is 0, 1 or 2."),
        };
    }
}
