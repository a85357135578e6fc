namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Takes the events the parser reads, already checked and decoded, track by track. The parser alone decides
/// what is valid and what the errors say; a sink only keeps what its reader needs: the whole event model,
/// or just the notes and tempos of the note reader, which then builds no event objects at all.
/// </summary>
internal interface ITrackSink
{
    void BeginTrack();

    /// <param name="kind">Decided by the parser (a note-on of velocity 0 is a note-off).</param>
    void Channel(uint delta, ulong tick, MidiChannelEvent kind, byte status, byte first, byte second);

    /// <param name="status">0xF0 or 0xF7.</param>
    void SystemExclusive(uint delta, ulong tick, byte status, ReadOnlySpan<byte> body);

    /// <param name="body">For a tempo, three bytes that make a value above 0.</param>
    void Meta(uint delta, ulong tick, byte type, MidiMetaEvent kind, ReadOnlySpan<byte> body);

    void EndTrack(ulong totalTime);
}
