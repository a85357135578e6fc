namespace Leapline.Game;

/// <summary>A genre in the favourite-genre picker and whether the player chose it; kept with the player's choices.</summary>
public class DataGenre
{
    public string? name;
    public bool isSelected;

    public DataGenre()
    {
    }

    public DataGenre(string name, bool isSelected = false)
    {
        this.name = name;
        this.isSelected = isSelected;
    }
}
