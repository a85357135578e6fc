namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// One event of a track. Channel events keep their data bytes in <see cref="parameter1"/> and
/// <see cref="parameter2"/> and leave <see cref="Parameters"/> empty, so that reading a long song does not box
/// a value per note. Meta events put their type byte in <see cref="parameter1"/> and their decoded values in
/// <see cref="Parameters"/>: a tempo is one uint (microseconds per quarter note), a time signature four bytes
/// (numerator, denominator as a power of two, MIDI clocks per click, 32nd notes per quarter), a text event
/// one string; other meta events are skipped by their length and carry no values. A system-exclusive event
/// is a <see cref="MidiChannelEvent.Unknown"/> with its status (0xF0 or 0xF7) in <see cref="parameter1"/>
/// and its bytes as the one parameter.
/// </summary>
public sealed class BinaryContentEvent
{
    /// <summary>Kept for callers that time events in samples; the parser leaves it 0.</summary>
    public uint sampleTime;

    /// <summary>Ticks since the previous event of the same track.</summary>
    public uint deltaTime;

    /// <summary>Ticks from the start of the song.</summary>
    public ulong deltaTimeFromStart;

    public MidiMetaEvent midiMetaEvent;
    public MidiChannelEvent midiChannelEvent;
    public object[] Parameters = [];
    public byte parameter1;
    public byte parameter2;

    /// <summary>The low four bits of a channel event's status byte.</summary>
    public byte channel;

    public bool isChannelEvent() => midiMetaEvent == MidiMetaEvent.None;
}
