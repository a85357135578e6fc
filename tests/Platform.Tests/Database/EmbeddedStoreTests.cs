using LiteDB;
using LiteDB.Engine;

namespace Leapline.Platform.Tests.Database;

/// <summary>The embedded store on a disk that fills up and frees again.</summary>
public sealed class EmbeddedStoreTests : IDisposable
{
    private const string LB = "LeaderBoards";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "leapline-embedded-" + Guid.NewGuid().ToString("N"));
    private readonly List<Stream> streams = [];
    private volatile bool full;

    public EmbeddedStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        foreach (var s in streams) s.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The store's file and journal, opened as LiteDB opens them, on a disk that is full while the test says so.</summary>
    private LiteDatabase OpenOnDisk(string file)
    {
        Stream On(string path)
        {
            var s = new DiskStream(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, 1), () => full);
            lock (streams) streams.Add(s);
            return s;
        }
        string log = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file) + "-log" + Path.GetExtension(file));
        return new LiteDatabase(new LiteEngine(new EngineSettings { DataStream = On(file), LogStream = On(log), Collation = new Collation("en-US/Ordinal") }));
    }

    [Fact]
    public async Task Once_the_disk_has_room_again_the_store_takes_writes_and_keeps_what_it_had()
    {
        string file = Path.Combine(dir, EmbeddedDatabase.FileName);
        async Task<EmbeddedDatabase> Open()
        {
            var opened = new EmbeddedDatabase(file, OpenOnDisk);
            await opened.SignInAsync(new DatabaseProfile("alice", "fb-alice", "Alice", "s"));
            return opened;
        }
        // Closed once so the first score is on the disk before it fills.
        using (var before = await Open()) await before.Set(10, LB, "First Light", "alice");
        var db = await Open();

        // LiteDB writes its journal behind the call: a write may seem to land and the failure show at a later call.
        full = true;
        Exception? failed = null;
        for (int i = 0; i < 200 && failed is null; i++)
        {
            try { await db.Set(20 + i, LB, "Neon Harbor", "alice"); }
            catch (Exception e) { failed = e; }
            await Task.Delay(5);
        }
        Assert.IsType<IOException>(failed);

        full = false;
        await db.Set(30, LB, "Glasswing", "alice");
        var boards = await db.Read(LB);
        Assert.Equal(["First Light", "Glasswing"], boards.Keys());
        Assert.Equal(10, boards.Child("First Light").Child("alice").AsLong());
        Assert.Equal(30, boards.Child("Glasswing").Child("alice").AsLong());
        // The file side shares the store: its owners are written again too.
        await db.PutFileAsync("song1.bin", [1, 2, 3]);

        db.Dispose();
        using var after = await Open();
        Assert.Equal(["First Light", "Glasswing"], (await after.Read(LB)).Keys());
        Assert.Equal(30, (await after.Read(LB, "Glasswing", "alice")).AsLong());
        Assert.Equal([1, 2, 3], await after.GetFileAsync("song1.bin"));
        // Its owner was kept: another player may not write over it.
        await after.SignInAsync(new DatabaseProfile("bob", "fb-bob", "Bob", "s"));
        await StoreCalls.Refused(() => after.PutFileAsync("song1.bin", [9]));
    }

    /// <summary>A file whose writes fail as on a full disk while <c>full</c> says so.</summary>
    private sealed class DiskStream(FileStream inner, Func<bool> full) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value)
        {
            if (value > inner.Length && full()) throw new IOException("No space left on device");
            inner.SetLength(value);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (full()) throw new IOException("No space left on device");
            inner.Write(buffer, offset, count);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
