namespace Leapline.Game;

/// <summary>
/// The tabbed home's templates: its panels, and the popups of the tabbed home's name ("...UI2"), which are
/// the first home's popups under their second name.
/// </summary>
public static class HomeUI2Templates
{
    public static void Register()
    {
        ProfilePopupTemplate.Register();
        SensitivePopupTemplate.Register();
        LanguagePopupTemplate.Register();
        BallListUI2Template.Register();
        AchievementsUI2Template.Register();
        ShopUI2Template.Register();
        Twin("Popups/ExitPopUpUI2", ExitPopUpTemplate.Build);
        Twin("Popups/RateUsUI2", RateUsPopupTemplate.Build);
        Twin("Popups/ForceUpdateUI2", ForceUpdatePopupTemplate.Build);
        Twin("Popups/PermissionNeededUI2", PermissionNeededPopupTemplate.Build);
        Twin(ResourcesPath.Popups_TipsUI2, TipsTemplate.BuildUI2);
    }

    private static void Twin(string path, Func<GameObject> build)
    {
        if (!Templates.Exists(path)) Templates.Register(path, build);
    }
}
