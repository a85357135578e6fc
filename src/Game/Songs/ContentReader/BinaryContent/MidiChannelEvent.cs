namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Kind of a channel event. System-exclusive events are kept in the track as <see cref="Unknown"/>
/// (they carry no channel) so that the track's timing stays whole.
/// </summary>
public enum MidiChannelEvent
{
    None = 0,
    Note_On = 1,
    Note_Off = 2,
    Note_Aftertouch = 3,
    Controller = 4,
    Program_Change = 5,
    Channel_Aftertouch = 6,
    Pitch_Bend = 7,
    Unknown = 8,
}
