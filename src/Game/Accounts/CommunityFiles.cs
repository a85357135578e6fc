using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The community songs' files on the store's file side: uploads with progress, the check whether a file is
/// stored, deletes, and the fetch that caches a song's audio and notes on this device before it is played.
/// Every answer and every progress step comes on the main thread.
/// </summary>
public static class CommunityFiles
{
    /// <summary>Whether the file is stored (false too when the store cannot say).</summary>
    public static void Exists(string name, Action<bool> answer) =>
        Continue(FirebaseSDK.Store.FileSizeAsync(name), t => answer(t.IsCompletedSuccessfully && t.Result is > 0));

    /// <summary>Uploads the bytes; progress in percent; the end answers success, or failure with the store's reason.</summary>
    public static void Upload(string name, byte[] bytes, Action<int>? progress, Action<bool, string> done)
    {
        int lastShown = -1;
        var report = new Progress(p =>
        {
            int percent = (int)Math.Clamp(Math.Round(p * 100), 0, 100);
            if (Interlocked.Exchange(ref lastShown, percent) != percent && progress is not null) MainThread.Post(() => progress(percent));
        });
        Task put;
        try { put = FirebaseSDK.Store.PutFileAsync(name, bytes, report); }
        catch (Exception e) when (e is ArgumentException or DatabaseException or InvalidOperationException) { put = Task.FromException(e); }
        Continue(put, t =>
        {
            if (t.IsCompletedSuccessfully) done(true, "");
            else
            {
                string reason = t.Exception?.GetBaseException().Message ?? "cancelled";
                Log.Warn("[CommunityFiles][Upload] " + name + ": " + reason);
                done(false, reason);
            }
        });
    }

    /// <summary>Deletes the file; a refusal is logged.</summary>
    public static void Delete(string name, Action<bool>? done = null) =>
        Continue(FirebaseSDK.Store.DeleteFileAsync(name), t =>
        {
            if (!t.IsCompletedSuccessfully) Log.Warn("[CommunityFiles][Delete] " + name + ": " + t.Exception?.GetBaseException().Message);
            done?.Invoke(t.IsCompletedSuccessfully);
        });

    /// <summary>
    /// Makes sure the community song's audio lies at <see cref="Song.GetFirebaseMp3Path"/> and its notes at
    /// <see cref="Song.GetCustomMidiPath"/>, fetching what is not cached yet; answers null, or the reason it
    /// could not. Progress (0..1) covers the audio.
    /// </summary>
    public static void Fetch(Song song, Action<float>? progress, Action<string?> done)
    {
        string audio = song.GetFirebaseMp3Path();
        string? notes = song.GetCustomMidiPath();
        if (audio.Length == 0 || notes is null || !FileRules.IsPlainKey(song.key))
        {
            done("the song's key names no file");
            return;
        }
        FetchOne(song.GetFirebaseMidiName(), notes, required: false, () =>
            FetchOne(song.GetFirebaseMp3Name(), audio, required: true, () => done(null), done, progress), done, null);
    }

    private static void FetchOne(string name, string target, bool required, Action fetched, Action<string?> failed, Action<float>? progress)
    {
        if (Cached(target))
        {
            progress?.Invoke(1f);
            fetched();
            return;
        }
        progress?.Invoke(0f);
        Task<byte[]?> get;
        try { get = FirebaseSDK.Store.GetFileAsync(name); }
        catch (Exception e) when (e is ArgumentException or DatabaseException or InvalidOperationException) { get = Task.FromException<byte[]?>(e); }
        Continue(get, t =>
        {
            if (!t.IsCompletedSuccessfully)
            {
                failed(t.Exception?.GetBaseException().Message ?? "cancelled");
                return;
            }
            var bytes = t.Result;
            if (bytes is null || bytes.Length == 0)
            {
                // A song published without notes builds them from its audio.
                if (required) failed("the store has no file " + name);
                else fetched();
                return;
            }
            if (bytes.Length > FileRules.MaxFileBytes)
            {
                failed("the file " + name + " is too large");
                return;
            }
            // The write makes the folder itself, and a folder it cannot make (a read-only disk) is its failure.
            if (!Files.TryWriteAllBytes(target, bytes, out string? error))
            {
                failed("the file " + name + " was not saved: " + error);
                return;
            }
            progress?.Invoke(1f);
            fetched();
        });
    }

    private static bool Cached(string file)
    {
        try { return new FileInfo(file) is { Exists: true, Length: > 0 }; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static void Continue<T>(T task, Action<T> then) where T : Task =>
        task.ContinueWith(t => MainThread.Post(() => then((T)t)), TaskScheduler.Default);

    private sealed class Progress(Action<double> report) : IProgress<double>
    {
        public void Report(double value) => report(value);
    }
}
