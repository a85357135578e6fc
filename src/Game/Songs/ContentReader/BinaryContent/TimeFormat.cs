namespace Tambrel.Synth.BinaryContent;

/// <summary>How the header's division counts ticks: per quarter note, or per SMPTE frame.</summary>
public enum TimeFormat
{
    TicksPerBeat = 0,
    FamesPerSecond = 1,
}
