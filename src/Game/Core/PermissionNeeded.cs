namespace Leapline.Game;

/// <summary>Asks for the storage permission before the player's own songs can be picked.</summary>
public class PermissionNeeded : PopupUI
{
    public static PermissionNeeded? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Lets the home screen open its file selector; the desktop already grants the permission.</summary>
    public void Confirm()
    {
        if (Configuration.Remote.isEnableUI2)
        {
        }
        else
        {
            var list = SongList.instance;
            if (list is not null && list) list.PrepareShowFileSelector(0f);
        }
    }
}
