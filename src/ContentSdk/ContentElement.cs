namespace Tambrel.Krelo;

/// <summary>One file of a song in the content configuration.</summary>
public sealed class ContentElement
{
    /// <summary>".mp3" for the audio; anything else (usually containing ".blueprint") is the note file.</summary>
    public string file_type = "";
    /// <summary>Path below the configuration's <c>link</c>.</summary>
    public string content_link = "";
    /// <summary>Content id of this file, reported in song events.</summary>
    public string id = "";
}
