using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// The share sheet's local stand-in: a shared file is copied into the data folder's "share" folder, with
/// the subject and text beside it in "share.txt", where a tester can pick both up.
/// </summary>
public static class LocalShare
{
    public const string FolderName = "share";
    public const string NoteName = "share.txt";

    public static string Folder => Path.Combine(AppPaths.persistentDataPath, FolderName);

    /// <summary>Shares <paramref name="path"/>; answers where the copy went, or null when it could not be made.</summary>
    public static string? ShareFile(string path, string subject, string text)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string target = Path.Combine(Folder, Path.GetFileName(path));
            File.Copy(path, target, true);
            var note = "subject: " + subject + "\ntext: " + text + "\nfile: " + Path.GetFileName(path) + "\n";
            if (!Files.TryWriteAllBytes(Path.Combine(Folder, NoteName), System.Text.Encoding.UTF8.GetBytes(note), out var error))
                Log.Warn("[LocalShare] the note was not written: " + error);
            Log.Info("[LocalShare] shared " + Path.GetFileName(path) + " to " + Folder);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[LocalShare] " + Path.GetFileName(path) + " was not shared: " + e.Message);
            return null;
        }
    }
}
