/*
 * Checks the callback side of the database. Requests go out through a DatabaseReference, work may
 * finish on other threads, and the answer is delivered while App.Step runs, so each test starts a
 * request and then pumps frames with StepUntil. The constructor points the store at a private
 * folder and collects warnings, and EmbeddedDatabase is opened afterwards. SilentDatabase replaces
 * it where an answer must be held back.
 */
namespace Leapline.Platform.Tests.Database;

/// <summary>How the game sees the store: answers on the main thread, once, within a time-out, failures logged.</summary>
public sealed class DatabaseReferenceTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so no store file or set-aside copy is carried from one to the
    /// next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "leapline-ref-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];

    public DatabaseReferenceTests()
    {
        Directory.CreateDirectory(dir);
        // Set before any EmbeddedDatabase is created; the damaged-file test relies on the store
        // opening its file in this folder.
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dir);
        Log.Quiet = true;
        Log.Message += OnLog;
        App.Init(new HeadlessBackend());
    }

    private void OnLog(Log.Level level, string message)
    {
        // Messages can come from a worker thread while the test reads the list, so every access
        // takes the lock.
        if (level != Log.Level.Info) lock (warnings) warnings.Add(message);
    }

    public void Dispose()
    {
        Log.Message -= OnLog;
        App.Shutdown();
        // A file that is still held open must not fail a test that has otherwise passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Runs frames until the condition holds or the real-time limit passes. It returns quietly in
    /// both cases, so the caller must assert the result. The short sleep gives background work time
    /// to finish between frames.
    /// </summary>
    private static void StepUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            App.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    [Fact]
    public async Task Answers_arrive_on_the_main_thread_and_failures_are_logged()
    {
        using var db = new EmbeddedDatabase();
        await db.SignInAsync(new DatabaseProfile("alice", "fb-alice", "Alice", "s"));
        // Taken after the await, because the test may continue on a different thread. No await
        // follows, so the frames below run on this same one.
        int mainThread = Environment.CurrentManagedThreadId;

        DatabaseAnswer? written = null, read = null;
        int answeredOn = -1;
        db.Root.Child("Users", "alice", "name").SetValue("Alice", a => written = a);
        StepUntil(() => written is not null);
        Assert.True(written!.Succeeded, written.Error);
        db.Root.Child("Users", "alice").GetValue(a => { read = a; answeredOn = Environment.CurrentManagedThreadId; });
        StepUntil(() => read is not null);
        Assert.Equal(mainThread, answeredOn);
        Assert.Equal("Alice", read!.Snapshot.Child("name").AsString());

        // a refused write sent without a callback still tells the log why
        db.Root.Child("Users", "bob", "name").SetValue("Mallory");
        DatabaseAnswer? after = null;
        db.Root.Child("Users", "bob").GetValue(a => after = a);
        StepUntil(() => after is not null);
        // Alice is signed in, so writing to bob's record is refused and his name must not exist.
        Assert.False(after!.Snapshot.Exists);
        bool Warned() { lock (warnings) return warnings.Any(w => w.Contains("Users/bob/name") && w.Contains("own record")); }
        // The warning may arrive later than the read's answer, so it gets its own wait.
        StepUntil(Warned);
        Assert.True(Warned());
    }

    [Fact]
    public void A_read_that_never_answers_fails_once_after_its_time_out()
    {
        using var silent = new SilentDatabase();
        var answers = new List<DatabaseAnswer>();
        // 200 milliseconds keeps the test short, far inside StepUntil's limit of 10 seconds.
        silent.Root.Child("LeaderBoards", "Total").OrderByValue().LimitToLast(999).GetValue(answers.Add, TimeSpan.FromMilliseconds(200));
        StepUntil(() => answers.Count > 0);
        Assert.True(answers[0].TimedOut);
        Assert.False(answers[0].Snapshot.Exists);

        silent.AnswerEverything(); // the late answer is dropped
        // Ten frames with pauses give the late answer a chance to arrive; a second callback would
        // make the list hold two.
        for (int i = 0; i < 10; i++) { App.Step(1f / 60f); Thread.Sleep(5); }
        Assert.Single(answers);
    }

    [Fact]
    public void A_value_the_store_cannot_hold_fails_without_throwing()
    {
        using var db = new EmbeddedDatabase();
        DatabaseAnswer? answer = null;
        // An array of numbers is not a value the store takes. The failure has to come through the
        // callback, not as an exception from SetValue.
        db.Root.Child("Users", "x").SetValue(new[] { 1, 2 }, a => answer = a);
        StepUntil(() => answer is not null);
        Assert.False(answer!.Succeeded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_damaged_store_file_is_set_aside_whole_and_a_new_one_takes_writes(bool text)
    {
        string file = Path.Combine(dir, EmbeddedDatabase.FileName);
        // Two whole pages of the store's size: the store trims a part page at the end of any file it opens.
        byte[] bytes = text
            ? System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("written over by a broken sync tool ", 500)))[..16384]
            : new Random(7).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 16384);
        // Written before the store opens. Both kinds are 16384 bytes: the text is 35 characters
        // repeated 500 times, 17500 in all, then cut, and the random bytes use a fixed seed so
        // that each run sees the same damage.
        File.WriteAllBytes(file, bytes);

        using var db = new EmbeddedDatabase();
        await db.SignInAsync(new DatabaseProfile("alice", "fb-alice", "Alice", "s"));
        DatabaseAnswer? written = null, read = null;
        db.Root.Child("Users", "alice", "name").SetValue("Alice", a => written = a);
        StepUntil(() => written is not null);
        Assert.True(written!.Succeeded, written.Error);
        db.Root.Child("Users", "alice", "name").GetValue(a => read = a);
        StepUntil(() => read is not null);
        Assert.Equal("Alice", read!.Snapshot.AsString());

        // Exactly one copy may be set aside, and it must match the damaged file byte for byte so
        // that nothing is lost.
        string aside = Assert.Single(Directory.GetFiles(dir, EmbeddedDatabase.FileName + ".broken-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        lock (warnings) Assert.Contains(warnings, w => w.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }

    /// <summary>A store whose answers only come when the test says so.</summary>
    private sealed class SilentDatabase : IRealtimeDatabase
    {
        /// <summary>
        /// Reads that have been asked for and not yet answered, shared between threads under its
        /// own lock.
        /// </summary>
        private readonly List<TaskCompletionSource<DataSnapshot>> waiting = [];

        public SilentDatabase() => Root = new DatabaseReference(this, "");

        public DatabaseReference Root { get; }
        public DatabaseAuth? Auth => null;
        public Task SignInAsync(DatabaseProfile profile, CancellationToken cancel = default) => Task.CompletedTask;
        public void SignOut() { }

        public Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default)
        {
            // Continuations run elsewhere, so completing a read in AnswerEverything does not run
            // the reader's code while the lock is held.
            var tcs = new TaskCompletionSource<DataSnapshot>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (waiting) waiting.Add(tcs);
            return tcs.Task;
        }

        public void AnswerEverything()
        {
            // TrySetResult does not throw if a read is already completed. The answer carries a
            // real value, so it would be noticed if it got through.
            lock (waiting) foreach (var t in waiting) t.TrySetResult(new DataSnapshot("Total", 5L));
        }

        /// <summary>
        /// A task that never completes: writes and increments on this store stay pending for good.
        /// </summary>
        public Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default) => new TaskCompletionSource().Task;
        public Task<long> IncrementAsync(string path, long delta, CancellationToken cancel = default) => new TaskCompletionSource<long>().Task;
        public void Dispose() { }
    }
}
