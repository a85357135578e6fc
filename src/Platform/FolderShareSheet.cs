using System.Globalization;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// A desktop's share sheet: each share becomes a picture and a text file side by side in the data folder's
/// "share" folder, named by the time of the share, where the player can pick them up. Both are written
/// atomically; a failure is thrown to the caller, which tells the player.
/// </summary>
public sealed class FolderShareSheet : IShareSheet
{
    public const string FolderName = "share";

    private readonly Func<string> folder;
    private readonly Func<DateTime> clock;

    /// <param name="folder">The data folder (asked each time); default the app's persistent data folder.</param>
    /// <param name="clock">The current UTC time; default the system clock.</param>
    public FolderShareSheet(Func<string>? folder = null, Func<DateTime>? clock = null)
    {
        this.folder = folder ?? (static () => AppPaths.persistentDataPath);
        this.clock = clock ?? (static () => DateTime.UtcNow);
    }

    public string Share(string? file, string subject, string text)
    {
        string dir = Path.Combine(folder(), FolderName);
        Directory.CreateDirectory(dir);
        string stem = clock().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        if (file is not null)
        {
            byte[] bytes = File.ReadAllBytes(file);
            Files.WriteAllBytes(Path.Combine(dir, stem + Path.GetExtension(file)), bytes);
        }
        Files.WriteAllText(Path.Combine(dir, stem + ".txt"), subject + "\n" + text);
        return dir;
    }
}
