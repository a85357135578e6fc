namespace Leapline.Game.Tests.Songs.Player;

/// <summary>A test that needs Debian's lame encoder; skipped with the reason when it is not installed.</summary>
public sealed class LameFactAttribute : FactAttribute
{
    public static readonly string? Lame = Find();

    public LameFactAttribute()
    {
        if (Lame is null) Skip = "lame is not installed (apt-get install lame): no mp3 can be made for the decode test";
    }

    private static string? Find()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, "lame");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
