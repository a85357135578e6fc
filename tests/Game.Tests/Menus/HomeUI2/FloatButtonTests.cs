using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class FloatButtonTests : HomeUI2Test
{
    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).worldRect.center;

    private void Drag(MenuFloatButtonScript button, Vector2 by, int frames = 3)
    {
        var from = Centre(button);
        Backend.PointerDown(from);
        Step(1, Frame);
        for (int i = 1; i <= frames; i++)
        {
            Backend.PointerMove(from + by * i / frames);
            Step(1, Frame);
        }
        Backend.PointerUp(from + by);
        Step(1, Frame);
    }

    [Fact]
    public void ATapOpensSearchAndASecondTapGoesBackHome()
    {
        var home = OpenHomeUI2();
        var button = home.floatButton!;
        Assert.Equal(MenuFloatButtonScript.Type.Search, button.type);
        Click((RectTransform)button.transform);
        Wait(0.35f);
        Assert.True(home.IsShowSearch());
        Assert.Equal(MenuFloatButtonScript.Type.Home, button.type);
        Assert.Same(button.sprHome, button.imgButton!.sprite);

        Click((RectTransform)button.transform);
        Wait(0.35f);
        Assert.True(home.IsShowMain());
        Assert.Equal(MenuFloatButtonScript.Type.Search, button.type);
        Assert.Same(button.sprSearch, button.imgButton.sprite);
    }

    /// <summary>The action pill of each shown row (play, video, price, add), in world space.</summary>
    private static List<(string song, Rect pill)> RowPills(Component page)
    {
        var pills = new List<(string, Rect)>();
        var cells = new List<SongItemUI2>();
        page.GetComponentsInChildren(cells, false);
        foreach (var cell in cells)
            foreach (var pill in new[] { cell.playButton, cell.videoButton, cell.buyButton, cell.btnUpload })
                if (pill is not null && pill.activeInHierarchy) pills.Add((cell.songID, ((RectTransform)pill.transform).worldRect));
        return pills;
    }

    private static void ScrollToEnd(ScrollRect scroll)
    {
        for (int i = 0; i < 3; i++)
        {
            scroll.verticalNormalizedPosition = 0f;
            Step(2, Frame);
        }
    }

    /// <summary>
    /// At the end of a list the last rows come up clear of the floating button at its resting place, so
    /// their play, video and price pills can be tapped without moving it: on the All list and on the
    /// search catalogue.
    /// </summary>
    [Fact]
    public void AtTheEndOfAListTheLastRowsPillsAreClearOfTheFloatingButton()
    {
        // Songs played lately make the search catalogue end with song rows.
        var home = OpenHomeUI2(catalogue: c =>
        {
            var record = CoreData.GetPlayerData();
            for (int i = 0; i < 3; i++) record.AddRecentSong(c.songs.GetAt(i).Value);
        });
        var button = ((RectTransform)home.floatButton!.transform).worldRect;
        var all = home.mainHomeScript!.tabAllScript!;
        ScrollToEnd(all.scroller!.scrollRect!);
        var lastRow = all.data[^1].path;
        var pills = RowPills(all);
        Assert.Contains(pills, p => p.song == lastRow);
        foreach (var (song, pill) in pills)
            Assert.False(pill.Overlaps(button), $"{song}'s pill {pill} lies under the floating button {button}");

        Click((RectTransform)home.bottomMenuScript!.btnSearch!.transform);
        Wait(0.5f);
        var catalogue = home.searchScript!.catalogesSearchScript!;
        ScrollToEnd(catalogue.scrollCataloges!);
        pills = RowPills(catalogue);
        Assert.NotEmpty(pills);
        var lowest = pills.MinBy(p => p.pill.yMin);
        Assert.False(lowest.pill.Overlaps(button), $"{lowest.song}'s pill {lowest.pill} lies under the floating button {button}");
    }

    [Fact]
    public void ADragMovesTheButtonWithinTheScreenAndIsNoTapEvenWhenShort()
    {
        var home = OpenHomeUI2();
        var button = home.floatButton!;
        var start = button.transform.localPosition;
        Drag(button, new Vector2(-120f, 80f));
        Assert.True(home.IsShowMain(), "a drag opened the search tab");
        var moved = button.transform.localPosition;
        // The window is half the canvas: 120 pixels are 240 canvas units.
        Assert.Equal(start.X - 240f, moved.X, 1f);
        Assert.Equal(start.Y + 160f, moved.Y, 1f);
        Assert.Equal(moved, FloatButtonScript.cachedLocalPosition);

        // Far past the corner: held half the home's frame (the screen above the banner) minus half the
        // button from the frame's centre.
        Drag(button, new Vector2(2000f, 2000f));
        float unit = FloatButtonScript.WorldUnit;
        var frame = ((RectTransform)button.transform.parent!).rect;
        Assert.Equal(1080f, frame.width, 0.5f);
        Assert.Equal((1080f / unit - 1f) * 0.5f * unit, button.transform.localPosition.X, 0.5f);
        Assert.Equal((frame.height / unit - 1f) * 0.5f * unit, button.transform.localPosition.Y, 0.5f);
    }

    /// <summary>
    /// In a window wider or taller than the phone's shape the button still goes to every edge of the home's
    /// frame, and no further; a window made smaller takes it back inside.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 1400)]
    public void InAnyWindowShapeTheButtonIsDraggedToTheEdgesAndKeptInside(int width, int height)
    {
        var home = OpenHomeUI2();
        Backend.Resize(width, height);
        Step(2, Frame);
        var button = home.floatButton!;
        var frame = ((RectTransform)button.transform.parent!).worldRect;
        foreach (var by in new[] { new Vector2(4000f, 4000f), new Vector2(-8000f, -8000f) })
        {
            Drag(button, by);
            var r = ((RectTransform)button.transform).worldRect;
            Assert.True(r.xMin >= frame.xMin - 0.5f && r.xMax <= frame.xMax + 0.5f && r.yMin >= frame.yMin - 0.5f && r.yMax <= frame.yMax + 0.5f, $"{r} is outside the frame {frame} of the {width}x{height} window");
            Assert.True(by.X > 0 ? r.xMax >= frame.xMax - 1f : r.xMin <= frame.xMin + 1f, $"{r} stops short of the side of the frame {frame}");
            Assert.True(by.Y > 0 ? r.yMax >= frame.yMax - 1f : r.yMin <= frame.yMin + 1f, $"{r} stops short of the top or bottom of the frame {frame}");
        }

        Drag(button, new Vector2(4000f, 4000f));
        Backend.Resize(width / 2, height / 2);
        Step(2, Frame);
        var small = ((RectTransform)button.transform.parent!).worldRect;
        var now = ((RectTransform)button.transform).worldRect;
        Assert.True(now.xMax <= small.xMax + 0.5f && now.yMax <= small.yMax + 0.5f, $"{now} is left outside the smaller frame {small}");
    }

    [Fact]
    public void APressHeldLongerThanATapTimeIsNoTap()
    {
        var home = OpenHomeUI2();
        var at = Centre(home.floatButton!);
        Backend.PointerDown(at);
        Wait(0.4f);
        Backend.PointerUp(at);
        Step(2, Frame);
        Assert.True(home.IsShowMain());
        Assert.False(home.isDoAnimation);
    }

    [Fact]
    public void ThePlaceIsStoredWhenPutAwayAndComesBackInANewRun()
    {
        var home = OpenHomeUI2();
        var button = home.floatButton!;
        Drag(button, new Vector2(-100f, 0f));
        var placed = button.transform.localPosition;
        button.Show(false);
        Assert.True(FloatButtonScript.TryParseVector(Settings.GetString("keyPrefsLocalPosition", ""), out var stored));
        Assert.Equal(placed, stored);

        // A new run of the game has no place in memory: the stored one is used.
        FloatButtonScript.cachedLocalPosition = Vector3.Zero;
        SceneManager.LoadNow(HomeUI2Scene.Name);
        Step(2, Frame);
        Assert.Equal(placed, Home.floatButton!.transform.localPosition);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"x\":1}")]
    [InlineData("{\"x\":\"a\",\"y\":2,\"z\":0}")]
    [InlineData("[1,2,3]")]
    public void AStoredPlaceThatDoesNotReadLeavesTheButtonAtItsOwnPlace(string stored)
    {
        Settings.SetString("keyPrefsLocalPosition", stored);
        var home = OpenHomeUI2();
        Assert.Equal(HomeUI2Scene.FloatButtonPlace, home.floatButton!.transform.localPosition);
        Assert.Contains(Problems, p => p.Contains("keyPrefsLocalPosition", StringComparison.Ordinal));
    }
}
