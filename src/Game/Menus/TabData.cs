namespace Leapline.Game;

/// <summary>One tab of a tab strip: its name, whether it is selected, and which list it stands for.</summary>
public class TabData
{
    public enum Type
    {
        All = 0,
        Vip = 1,
        Recommended = 2,
        Artist = 3,
        Genre = 4,
        Favorite = 5,
        MySongs = 6,
    }

    public string name = "";
    public bool isSelect;
    public Type type;
}
