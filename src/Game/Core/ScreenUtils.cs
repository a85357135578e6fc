namespace Leapline.Game;

/// <summary>The size of the main camera's view in world units.</summary>
public static class ScreenUtils
{
    /// <summary>Half the view's height in world units (the orthographic size); 0 with no camera.</summary>
    public static float GetHeight()
    {
        var camera = Camera.main;
        return camera != null ? camera.orthographicSize : 0f;
    }

    /// <summary>Half the view's width in world units: the half-height × the camera's aspect; 0 with no camera.</summary>
    public static float GetWidth()
    {
        var camera = Camera.main;
        return camera != null ? camera.orthographicSize * camera.aspect : 0f;
    }
}
