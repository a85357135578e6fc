namespace Leapline.Game;

/// <summary>
/// Visibility of a rectangle's four world corners on the screen: as they are (a rectangle of a screen-space canvas,
/// whose world is the window's pixels) or projected through a camera. The screen is (0, 0, width, height) in window
/// pixels with the origin at the lower-left, as the camera reports screen points.
/// </summary>
public static class RendererExtensions
{
    /// <summary>
    /// How many of the corners lie inside the screen rectangle (0, 0, width, height), its edges included: a
    /// rectangle that fills the window exactly is fully on it.
    /// </summary>
    public static int CountCornersVisibleOnScreen(ReadOnlySpan<Vector3> corners)
    {
        // A corner computed through the canvas's matrices can land a rounding error past the edge.
        const float e = 1e-3f;
        float w = Screen.width + e, h = Screen.height + e;
        int n = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            if (c.X >= -e && c.X <= w && c.Y >= -e && c.Y <= h) n++;
        }
        return n;
    }

    public static bool IsFullyVisibleOnScreen(ReadOnlySpan<Vector3> corners) => corners.Length == 4 && CountCornersVisibleOnScreen(corners) == 4;

    public static bool IsVisibleOnScreen(ReadOnlySpan<Vector3> corners) => CountCornersVisibleOnScreen(corners) > 0;

    /// <summary>How many of the rectangle's world corners, taken as screen points, lie on the screen.</summary>
    public static int CountCornersVisibleOnScreen(this RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return CountCornersVisibleOnScreen(corners);
    }

    /// <summary>How many of the rectangle's world corners, projected through <paramref name="camera"/>, lie on the screen.</summary>
    public static int CountCornersVisibleFrom(this RectTransform rect, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        for (int i = 0; i < corners.Length; i++) corners[i] = camera.WorldToScreenPoint(corners[i]);
        return CountCornersVisibleOnScreen(corners);
    }

    public static bool IsFullyVisibleOnScreen(this RectTransform rect) => CountCornersVisibleOnScreen(rect) == 4;

    public static bool IsVisibleOnScreen(this RectTransform rect) => CountCornersVisibleOnScreen(rect) > 0;

    public static bool IsFullyVisibleFrom(this RectTransform rect, Camera camera) => CountCornersVisibleFrom(rect, camera) == 4;

    public static bool IsVisibleFrom(this RectTransform rect, Camera camera) => CountCornersVisibleFrom(rect, camera) > 0;
}
