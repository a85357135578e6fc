using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class HomeUI2ShellTests : HomeUI2Test
{
    [Fact]
    public void TheSceneOpensOnTheHomeTabWithEverythingInPlace()
    {
        var home = OpenHomeUI2();
        Step(5, Frame);
        Assert.True(home.IsShowMain());
        Assert.False(home.IsShowSearch());
        Assert.False(home.IsShowPremium());
        Assert.Equal(BottomMenuScript.Type.Home, home.bottomMenuScript!.highlighted);
        Assert.Equal(Config.GetDiamonds().ToString(System.Globalization.CultureInfo.InvariantCulture), home.txtCountDiamond!.text);
        Assert.Equal("HOME", Settings.GetString("LastTabHome", ""));
        lock (Problems) Assert.Empty(Problems);
    }
}
