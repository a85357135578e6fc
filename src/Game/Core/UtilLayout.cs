namespace Leapline.Game;

// Layout, ball-look and storage-folder helpers of Util.
public partial class Util
{
    /// <summary>The room kept under a scrolling list for the banner, in canvas units.</summary>
    public const float BannerHeight = 80f;

    private static Material[]? fallbackBallMaterials;

    /// <summary>
    /// The width given to tag and filter chips: the text's preferred width × 500 / the screen width, plus 30.
    /// A window of no width (minimised) has no sensible answer, so the chip keeps only its margin.
    /// </summary>
    public static float GetWithOfText(Text text)
    {
        if (text is null || !text) return 30f;
        int screen = Screen.width;
        return screen <= 0 ? 30f : text.preferredWidth * 500f / screen + 30f;
    }

    /// <summary>
    /// Shrinks a one-line label until it fits <paramref name="width"/> (reference units), never below
    /// <paramref name="minSize"/>; <paramref name="size"/> is its full size, so a shorter text grows back.
    /// </summary>
    public static void FitText(Text text, float width, float size, float minSize)
    {
        if (text is null || !text) return;
        text.fontSize = size;
        float wide = text.preferredWidth;
        if (wide <= width || wide <= 0f) return;
        text.fontSize = Math.Max(minSize, MathF.Floor(size * width / wide));
        // Widths do not scale exactly with the size (rounding, kerning): a step or two more when it still runs over.
        for (int i = 0; i < 4 && text.fontSize > minSize && text.preferredWidth > width; i++)
            text.fontSize = Math.Max(minSize, text.fontSize - 1f);
    }

    /// <summary>
    /// Shows <paramref name="value"/> on one line inside the label's box: a long one is set smaller, down to
    /// three quarters of <paramref name="size"/>, then cut with "…".
    /// </summary>
    public static void FitOrCut(Text text, string value, float size)
    {
        if (text is null || !text) return;
        text.text = value;
        FitText(text, text.rectTransform.rect.width, size, size * 0.75f);
        EllipsizeText(text);
    }

    /// <summary>
    /// Cuts a one-line label that runs past its box short, ending it with "…", so it never runs into what
    /// stands beside it. A label that fits is left as it is (and nothing is made for it).
    /// </summary>
    public static void EllipsizeText(Text text)
    {
        if (text is null || !text) return;
        float width = text.rectTransform.rect.width;
        string full = text.text;
        if (width <= 0f || full.Length == 0 || text.preferredWidth <= width) return;
        // A cut inside a tag would show the rest of the tag as text (an escaped "<" is "<noparse><</noparse>").
        Func<int, int> cut = text.supportRichText ? i => OutsideTags(full, i) : i => i;
        int lo = 0, hi = full.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            text.text = string.Concat(full.AsSpan(0, cut(mid)).TrimEnd(), "\u2026");
            if (text.preferredWidth <= width) lo = mid;
            else hi = mid - 1;
        }
        text.text = string.Concat(full.AsSpan(0, cut(lo)).TrimEnd(), "\u2026");
    }

    /// <summary>The cut at <paramref name="at"/>, moved back to the start of the tag it would fall inside.</summary>
    private static int OutsideTags(string full, int at)
    {
        for (int i = 0; i < at; i++)
        {
            if (full[i] != '<') continue;
            int close = full.IndexOf('>', i + 1);
            if (close < 0) break;
            if (at <= close) return i;
            i = close;
        }
        return at;
    }

    /// <summary>
    /// Leaves room for the banner under the screen's list: the child "Container/ScrollView" (or "Container/Scroll
    /// View") gets a bottom inset of 80 while a banner can be shown, else 0; its left inset stays.
    /// </summary>
    public static void UpdateBannerContent(Transform transform)
    {
        if (transform is null || !transform) return;
        var scroll = transform.Find("Container/ScrollView") ?? transform.Find("Container/Scroll View");
        if (scroll is not RectTransform rect) return;
        var ads = AdsManager.instance;
        bool banner = ads != null && ads.IsBannerAvaliable();
        rect.offsetMin = new Vector2(rect.offsetMin.X, banner ? BannerHeight : 0f);
    }

    /// <summary>
    /// The material of ball skin <paramref name="id"/> from the scene's <see cref="CoreData"/>; the first one for an
    /// id it has none for. Without a CoreData (a scene that shows a ball before loading) the built-in look serves.
    /// </summary>
    public static Material GetBallMaterial(int id)
    {
        var data = CoreData.instance;
        var list = data?.ballMaterials;
        if (list is null || list.Length == 0 || list[0] is null) list = fallbackBallMaterials ??= CoreData.DefaultBallMaterials();
        return id >= 0 && id < list.Length && list[id] is { } material ? material : list[0];
    }

    /// <summary>
    /// The storage roots that the song import scans, separated by '|', as the native audio plug-in reports them.
    /// A phone reports its memory cards; the desktop stand-in reports the game's own data folder.
    /// </summary>
    public static string GetAndroidExternalStoragePath()
    {
        var sdk = SuperpoweredSDK.instance;
        return sdk is not null && sdk ? sdk.AndroidSdCardPath() : Leapline.Platform.NativeAudio.plugin.onSuperpoweredSDCardDir();
    }
}
