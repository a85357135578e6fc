namespace Leapline.Game;

/// <summary>A section header of the configuration editor's list.</summary>
public class UIHeader : Behaviour
{
    public Text? title;

    public void Init(string msg)
    {
        gameObject.name = "Header: " + msg;
        if (title != null) title.text = msg;
    }
}
