/*
 * Checks the helpers for transforms, colours, safe areas, screen visibility and picture loading
 * against the headless engine. The first two tests call a helper and compare the value it returns
 * or the state it leaves. The download test is asynchronous: it starts a coroutine on a host
 * component, then steps frames until the callback fires. Its log check relies on the list that the
 * base class fills while the test runs.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

public class ExtensionsTests : FilesTest
{
    private sealed class Tinted : IHasColor
    {
        public Color color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    [Fact]
    public void Transform_string_and_colour_helpers()
    {
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = new GameObject("C", parent.transform);
        _ = new GameObject("D", parent.transform);
        child.transform.SetLocalX(3);
        child.transform.SetLocalY(4);
        Assert.Equal(new Vector3(3, 4, 0), child.transform.localPosition);
        // The parent sits at x = 10, so world x = 11 becomes local x = 1, and the earlier local y
        // = 4 is overwritten too.
        child.transform.SetPosition(new Vector3(11, 0, 0), worldSpace: true);
        Assert.Equal(new Vector3(1, 0, 0), child.transform.localPosition);
        Assert.Equal(["C", "D"], parent.transform.GetChilds().Select(t => t.gameObject.name));

        // Alpha 0.5 is 127.5 of 255 and rounds up to 128, which is the 80 at the end of the hex
        // code.
        Assert.Equal("<color=#FF000080>hot</color>", "hot".ToColor(new Color(1, 0, 0, 0.5f)));
        var image = new Tinted();
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        var lighter = ColorHelper.Lighter(new Color(0.5f, 0.25f, 0.25f, 0.3f), 0.25f);
        // The largest channel gains 0.25 (0.5 to 0.75) and the others grow by the same factor of
        // 1.5, which keeps the hue. The alpha of 0.3 comes back as 1.
        Assert.Equal((0.75f, 0.375f, 0.375f, 1f), (lighter.r, lighter.g, MathF.Round(lighter.b, 3), lighter.a));
    }

    [Fact]
    public void Layout_measures_of_the_window()
    {
        // The headless window is 540 x 960: a phone, not a tablet.
        Assert.False(Utils.IsTableScreen());
        Assert.Equal(0f, SafeArea.GetTopDistance(null));
        var config = new GameObject("Config").AddComponent<Configuration>();
        config.testNotchDevices = true;
        // With the flag set, a tenth of the 960 high window is kept free at the top and at the
        // bottom; without a Configuration the distance was 0.
        Assert.Equal(96f, SafeArea.GetTopDistance(null), 3);
        Assert.Equal(96f, SafeArea.GetBottomDistance(null), 3);
        Assert.Equal(480f, SafeArea.GetMoreDistanceScreen(960f, null), 3);

        Vector3[] inside = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)];
        Vector3[] half = [new(-5, 0, 0), new(10, 0, 0), new(10, 10, 0), new(-5, 10, 0)];
        Assert.True(RendererExtensions.IsFullyVisibleOnScreen(inside));
        // The two corners at x = -5 lie off screen, so two of four count: visible, but not fully.
        Assert.Equal(2, RendererExtensions.CountCornersVisibleOnScreen(half));
        Assert.False(RendererExtensions.IsFullyVisibleOnScreen(half));
        Assert.True(RendererExtensions.IsVisibleOnScreen(half));
    }

    [Fact]
    public void Picture_download_of_a_missing_file_ends_in_the_failure_branch_with_its_warning()
    {
        var host = new GameObject("Host").AddComponent<Util>();
        Sprite? got = null;
        bool called = false;
        string url = new Uri(Path.Combine(DataDir, "a.png")).AbsoluteUri;
        host.StartRoutine(Utils.DownloadSprite(url, s => { got = s; called = true; }));
        Assert.False(called);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Step advances the coroutine, and the sleep leaves time for work outside the frame loop.
        // The ten second limit turns a lost callback into a failed assertion instead of a hang.
        while (!called && clock.Elapsed < TimeSpan.FromSeconds(10)) { Step(); Thread.Sleep(1); }
        Assert.True(called);
        Assert.Null(got);
        Assert.Equal(1, Count(Log.Level.Warn, "Failed to download image [" + url + "]"));
        Assert.EndsWith("/" + Util.MD5Hash(url), Utils.SpriteCachePath(url));
    }
}
