namespace Leapline.Game;

/// <summary>A header row among songs; its name is a localisation key.</summary>
public class HeaderSong : ISong
{
    public string name;

    public HeaderSong(string name) => this.name = name;
}
