namespace Leapline.Game;

/// <summary>
/// Fits screens to the part of the display that notches leave free. On the desktop the safe area is the whole
/// window, unless the developer's notch test simulates one (5 % off the top and the bottom). The distances are in
/// canvas units of the 1080×1920 reference layout. Fitting a UI rectangle to the area comes with the UI work.
/// </summary>
public class SafeArea : Behaviour
{
    /// <summary>The canvas reference height every screen is laid out against.</summary>
    public const float ReferenceHeight = 1920f;

    public bool isScrollingContent;

    /// <summary>The safe area in screen pixels (lower-left origin).</summary>
    public static Rect GetSafeArea()
    {
        float w = Screen.width, h = Screen.height;
        if (Configuration.instance != null && Configuration.instance.testNotchDevices)
            return new Rect(0, h * 0.05f, w, h * 0.9f);
        return Screen.safeArea;
    }

    /// <summary>The top inset in canvas units; <paramref name="transform"/> is any object of the canvas.</summary>
    public static float GetTopDistance(Transform? transform)
    {
        float h = Screen.height;
        return h <= 0 ? 0 : (h - GetSafeArea().yMax) * ReferenceHeight / h;
    }

    /// <summary>The bottom inset in canvas units.</summary>
    public static float GetBottomDistance(Transform? rect)
    {
        float h = Screen.height;
        return h <= 0 ? 0 : GetSafeArea().yMin * ReferenceHeight / h;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public static float GetMoreDistanceScreen(float distance, Transform? rect) => distance / ReferenceHeight * Screen.height;
}
