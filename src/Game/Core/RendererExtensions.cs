namespace Leapline.Game;

/// <summary>
/// Visibility of a rectangle's four world corners on the screen. The forms that take a UI rectangle or a
/// camera and project the corners first come with the UI and camera work; these take the corners as they are.
/// </summary>
public static class RendererExtensions
{
    /// <summary>How many of the corners lie inside the screen rectangle (0, 0, width, height).</summary>
    public static int CountCornersVisibleOnScreen(ReadOnlySpan<Vector3> corners)
    {
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        int n = 0;
        for (int i = 0; i < corners.Length; i++)
            if (screen.Contains(new Vector2(corners[i].X, corners[i].Y))) n++;
        return n;
    }

    public static bool IsFullyVisibleOnScreen(ReadOnlySpan<Vector3> corners) => corners.Length == 4 && CountCornersVisibleOnScreen(corners) == 4;

    public static bool IsVisibleOnScreen(ReadOnlySpan<Vector3> corners) => CountCornersVisibleOnScreen(corners) > 0;
}
