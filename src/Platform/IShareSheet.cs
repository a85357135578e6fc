namespace Leapline.Platform;

/// <summary>The device's share sheet: hands a file and a text to whatever app the player picks.</summary>
public interface IShareSheet
{
    /// <summary>Shares <paramref name="file"/> (null: text only) with <paramref name="subject"/> and <paramref name="text"/>; answers where it went.</summary>
    string Share(string? file, string subject, string text);
}
