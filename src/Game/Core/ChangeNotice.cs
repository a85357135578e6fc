namespace Leapline.Game;

/// <summary>A notice popup with nothing of its own: the template carries its text and buttons.</summary>
public class ChangeNotice : PopupUI
{
}
