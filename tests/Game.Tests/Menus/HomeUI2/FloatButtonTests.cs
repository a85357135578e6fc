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

        // Far past the corner: held half the screen minus half the button from the centre.
        Drag(button, new Vector2(2000f, 2000f));
        float unit = FloatButtonScript.WorldUnit;
        Assert.Equal((1080f / unit - 1f) * 0.5f * unit, button.transform.localPosition.X, 0.5f);
        Assert.Equal((1920f / unit - 1f) * 0.5f * unit, button.transform.localPosition.Y, 0.5f);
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
