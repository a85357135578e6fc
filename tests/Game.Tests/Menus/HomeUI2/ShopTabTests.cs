using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.HomeUI2;

public class ShopTabTests : HomeUI2Test
{
    private static AnalyticHelper Hub => AnalyticHelper.instance!;

    private static string Balance => Config.GetDiamonds().ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop tab brought in from the right in the home tab's place, the way a tab switch does it.</summary>
    private static ShopUI2Script OpenShop(HomeUI2Script home)
    {
        var shop = home.shopUI2Script!;
        home.mainHomeScript!.Hide(Direction.Left);
        shop.Show(Direction.Right);
        Wait(0.35f);
        Assert.True(shop.IsShowed());
        Assert.False(shop.isUITabMoving);
        Assert.False(home.IsShowMain());
        return shop;
    }

    [Fact]
    public void TheShopTabShowsTheStoredBalanceAndFollowsEveryChange()
    {
        var home = OpenHomeUI2();
        var shop = home.shopUI2Script!;
        Assert.False(shop.IsShowed());
        Assert.Same(home.mainHomeScript, shop.mainHomeScript);
        // Changed while the tab was never shown: the tab reads the store when it comes up.
        TopBar.UpdateDiamond(123, nameof(Income_Type.VIDEO));
        OpenShop(home);
        Assert.Equal(LOCATION_NAME.SHOP, Hub.current_popup);
        Assert.Equal(Balance, shop.txtCountDiamond!.text);

        TopBar.UpdateDiamond(-23, nameof(Buy_Type.SONG));
        Assert.Equal(Balance, shop.txtCountDiamond.text);
        TopBar.UpdateDiamond(1_000_000_000, nameof(Income_Type.VIDEO));
        Assert.Equal(Balance, shop.txtCountDiamond.text);
        Step(1, Frame);
        var text = shop.txtCountDiamond;
        Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"\"{text.text}\" is {text.preferredWidth} wide in {text.rectTransform.rect.width}");

        // Changed while hidden: shown again, the tab has the new balance.
        shop.BtnCloseOnClick();
        Wait(0.35f);
        TopBar.UpdateDiamond(7, nameof(Income_Type.VIDEO));
        OpenShop(home);
        Assert.Equal(Balance, shop.txtCountDiamond.text);
    }

    /// <summary>The close pill and the back key both slide the shop out right and bring the home tab in from the left.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShopTabClosesBackToTheHomeTab(bool byBackKey)
    {
        var home = OpenHomeUI2();
        var shop = OpenShop(home);
        var main = home.mainHomeScript!;
        home.bottomMenuScript!.HighLight(BottomMenuScript.Type.Search);
        Assert.Equal(LOCATION_NAME.SHOP, Hub.current_popup);

        if (byBackKey) PressBack();
        else Click((RectTransform)shop.btnClose[0].transform);
        Assert.True(shop.isUITabMoving);
        Assert.True(main.IsShowed());
        Assert.True(main.transform.localPosition.X < 0f, "the home tab does not come from the left");
        Assert.True(shop.transform.localPosition.X > 0f, "the shop does not leave to the right");
        // A second close while it slides out does not start the home tab's slide over.
        float x = main.transform.localPosition.X;
        shop.BtnCloseOnClick();
        Assert.Equal(x, main.transform.localPosition.X);

        Wait(0.35f);
        Assert.False(shop.IsShowed());
        Assert.True(home.IsShowMain());
        Assert.Equal(0f, main.transform.localPosition.X);
        Assert.Equal(BottomMenuScript.Type.Home, home.bottomMenuScript.highlighted);
        Assert.Equal(LOCATION_NAME.POPUP_CLOSE, Hub.current_popup);
        Assert.Null(Panel<ExitPopUp>());
    }

    [Fact]
    public void ADestroyedShopTabNoLongerHearsTheBalance()
    {
        var home = OpenHomeUI2();
        var shop = OpenShop(home);
        var text = shop.txtCountDiamond!;
        string shown = text.text;
        Leapline.Engine.Object.Destroy(shop.gameObject);
        Step(1, Frame);
        TopBar.UpdateDiamond(50, nameof(Income_Type.VIDEO));
        Assert.Equal(shown, text.text);
    }
}
