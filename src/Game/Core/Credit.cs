namespace Leapline.Game;

/// <summary>
/// The credits. A tap closes them, except a tap in the lowest tenth of the screen, which counts toward the
/// developer panel instead.
/// </summary>
public class Credit : PopupUI, IPointerDownHandler
{
    public static Credit? instance;

    public Text? versionText;

    protected override void Start()
    {
        instance = this;
        if (versionText != null) versionText.text = "V" + Application.version;
        AnalyticHelper.instance?.SetCurrentPopup(LOCATION_NAME.CREDIT);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // The credits cover the screen, so every press lands here; the UI keeps presses from the world's input.
    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsClosing) return;
        if (eventData.position.Y > 0.1f * Screen.height) Close();
        else if (DevInfo.CheckVersionClick()) Close();
    }
}
