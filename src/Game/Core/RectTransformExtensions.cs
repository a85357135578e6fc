namespace Leapline.Game;

/// <summary>Setters for the insets and offsets of stretched and top-anchored UI rectangles.</summary>
public static class RectTransformExtensions
{
    /// <summary>A stretched rectangle's bottom edge sits <paramref name="distance"/> above its parent's.</summary>
    public static void SetRectStretchStretchBottom(this RectTransform rtf, float distance)
        => rtf.offsetMin = new Vector2(rtf.offsetMin.X, distance);

    /// <summary>A stretched rectangle's top edge sits <paramref name="distance"/> below its parent's.</summary>
    public static void SetRectStretchStretchTop(this RectTransform rtf, float distance)
        => rtf.offsetMax = new Vector2(rtf.offsetMax.X, -distance);

    /// <summary>A top-anchored rectangle at height <paramref name="distance"/> from its anchor, x kept, depth 0.</summary>
    public static void SetRectStretchTopPosY(this RectTransform rtf, float distance)
    {
        rtf.anchoredPosition = new Vector2(rtf.anchoredPosition.X, distance);
        var local = rtf.localPosition;
        if (local.Z != 0f) rtf.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    public static float GetRectStretchTopPosY(this RectTransform rtf) => rtf.anchoredPosition.Y;

    public static void SetSizeDeltaX(this RectTransform rtf, float x) => rtf.sizeDelta = new Vector2(x, rtf.sizeDelta.Y);

    public static void SetSizeDeltaY(this RectTransform rtf, float y) => rtf.sizeDelta = new Vector2(rtf.sizeDelta.X, y);
}
