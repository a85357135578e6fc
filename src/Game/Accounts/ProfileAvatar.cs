namespace Leapline.Game;

/// <summary>The generated avatar of a profile: one accent colour picked by its seed, with its initial on it.</summary>
public static class ProfileAvatar
{
    public static Color ColorOf(int seed) => Palette.Accents[(int)((uint)seed % (uint)Palette.Accents.Length)];

    /// <summary>
    /// The colour of the player of this id on every screen: on their own badge, in the sign-in list and on
    /// the boards, where other players see them by the same id.
    /// </summary>
    public static Color ColorOf(string id) => ColorOf(SeedOf(id));

    /// <summary>A stable seed from a text (FNV-1a), the same on every machine and every run.</summary>
    public static int SeedOf(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)h;
    }

    public static string Initial(string? name) =>
        string.IsNullOrWhiteSpace(name) ? "?" : char.ToUpperInvariant(name.Trim()[0]).ToString();
}
