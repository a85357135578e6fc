namespace Tambrel.Synth.BinaryContent;

/// <summary>The format number of a Standard MIDI File header (0, 1 or 2).</summary>
public enum MidiFormat
{
    SingleTrack = 0,
    MultiTrack = 1,
    MultiSong = 2,
}
