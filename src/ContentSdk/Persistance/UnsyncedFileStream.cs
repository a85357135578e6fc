namespace Krelo.Persistance.Helpers;

/// <summary>
/// A file whose flush hands the written bytes to the system without waiting for the disk. The request database
/// commits every queued and every sent event on its own, and a wait for the disk at each commit (milliseconds
/// apiece) would let the table fall far behind the posts. Bytes handed to the system survive the program being
/// killed; only a power cut can still lose the last commits, which for queued events means a few sent again
/// or lost, never a table that does not open (the journal is replayed at the next open).
/// </summary>
public sealed class UnsyncedFileStream(FileStream file) : Stream
{
    public override bool CanRead => file.CanRead;
    public override bool CanSeek => file.CanSeek;
    public override bool CanWrite => file.CanWrite;
    public override long Length => file.Length;

    public override long Position
    {
        get => file.Position;
        set => file.Position = value;
    }

    public override void Flush() => file.Flush(flushToDisk: false);
    public override int Read(byte[] buffer, int offset, int count) => file.Read(buffer, offset, count);
    public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);
    public override void SetLength(long value) => file.SetLength(value);
    public override void Write(byte[] buffer, int offset, int count) => file.Write(buffer, offset, count);

    protected override void Dispose(bool disposing)
    {
        if (disposing) file.Dispose();
        base.Dispose(disposing);
    }
}
