namespace Leapline.Game;

/// <summary>The cell of a header row in a song list: its localised title.</summary>
public class HeaderItem : Behaviour
{
    public Text? title;

    public void SetTitle(HeaderSong header)
    {
        if (title is null) return;
        string text = LocalizationManager.GetLocalizedValue(header.name);
        if (!ReferenceEquals(title.text, text)) title.text = text;
    }
}
