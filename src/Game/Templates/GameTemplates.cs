namespace Leapline.Game;

/// <summary>Every template of the build that is loaded by resource name, registered once per app start.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        MessagePopupTemplate.Register();
        SmallMessagePopupTemplate.Register();
        ExitPopUpTemplate.Register();
        ForceUpdatePopupTemplate.Register();
        PermissionNeededPopupTemplate.Register();
        RateUsPopupTemplate.Register();
        CreditPopupTemplate.Register();
        HelpPopupTemplate.Register();
        AboutPopupTemplate.Register();
    }
}
