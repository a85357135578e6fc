namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Bytes that are not a Standard MIDI File. The message is the one the game shows in its logs;
/// <see cref="Detail"/> says what was wrong and where.
/// </summary>
public sealed class BinaryContentException : Exception
{
    public BinaryContentException(string detail) : base(BinaryContentFile.LoadFailedMessage)
    {
        Detail = detail;
    }

    public string Detail { get; }
}
