using System.Numerics;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class BallListUI2Tests : HomeUI2Test
{
    private BallListUI2 OpenBalls()
    {
        OpenHomeUI2();
        Home.BtnBallListOnClick();
        Wait(0.5f);
        return BallListUI2.instance!;
    }

    [Fact]
    public void AFreshListShowsSkinZeroSelectedAndEachLockedSkinItsWayToOpen()
    {
        var list = OpenBalls();
        Assert.True(list.IsShowed());
        var zero = list.GetCharacterByID(0)!;
        Assert.True(zero.objSelect!.activeSelf);
        Assert.False(zero.objLock!.activeSelf);
        var video = list.GetCharacterByID(5)!;
        Assert.True(video.objLock!.activeSelf);
        Assert.True(video.objLockVideo!.activeSelf);
        Assert.False(video.objLockPurchase!.activeSelf);
        var priced = list.GetCharacterByID(1)!;
        Assert.True(priced.objLockPurchase!.activeSelf);
        Assert.False(priced.objLockVideo!.activeSelf);
        Assert.Equal("50", priced.txtPriceBall!.text);
    }
}
