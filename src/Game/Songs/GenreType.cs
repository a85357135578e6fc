namespace Leapline.Game;

/// <summary>The genre names the genre tabs and pickers show and match exactly.</summary>
public static class GenreType
{
    public const string POP = "Pop";
    public const string EDM = "EDM";
    public const string HIPHOP = "Hip-hop";
    public const string CLASSICAL = "Classical";
    public const string ROCK = "Rock";
    public const string RB = "R&B";
    public const string OTHER = "Other";
    public const string CHRISMAS = "Xmas";
    public const string POPULAR = "POPULAR";
}
