namespace Leapline.Game;

/// <summary>The "leave the game?" prompt, opened by the back key on the home screens.</summary>
public class ExitPopUp : PopupUI
{
    public static ExitPopUp? instance;

    protected override void Awake()
    {
        // The back key and the toggle both check for an open prompt; a second one would only stack.
        var open = instance;
        if (open is not null && open && !ReferenceEquals(open, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        // A prompt kept hidden would still count as open, and the back key and the toggle would only ever
        // "close" it again: it must go when it closes.
        destroyOnClose = true;
        AnalyticHelper.instance?.SetCurrentPopup(LOCATION_NAME.EXIT_POPUP);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void QuitApplication() => Application.Quit();
}
