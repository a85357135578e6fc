namespace Leapline.Game;

/// <summary>The generated avatar of a profile: one accent colour picked by its seed, with its initial on it.</summary>
public static class ProfileAvatar
{
    public static Color ColorOf(int seed) => Palette.Accents[(int)((uint)seed % (uint)Palette.Accents.Length)];

    public static string Initial(string? name) =>
        string.IsNullOrWhiteSpace(name) ? "?" : char.ToUpperInvariant(name.Trim()[0]).ToString();
}
