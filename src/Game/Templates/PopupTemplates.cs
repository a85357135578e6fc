namespace Leapline.Game;

/// <summary>The popups and panels of the popup family, each registered unless the build already has it.</summary>
public static class PopupTemplates
{
    public static void Register()
    {
        MessagePopupTemplate.Register();
        SmallMessagePopupTemplate.Register();
        ExitPopUpTemplate.Register();
        ForceUpdatePopupTemplate.Register();
        PermissionNeededPopupTemplate.Register();
        UnlockConfirmTemplate.Register();
        RateUsPopupTemplate.Register();
        CreditPopupTemplate.Register();
        HelpPopupTemplate.Register();
        AboutPopupTemplate.Register();
        DevInfoTemplate.Register();
        SignInTemplate.Register();
        LeaderBoardTemplate.Register();
        LeaderBoardUI2Template.Register();
        SocialSongTemplate.Register();
        PublishSongTemplate.Register();
    }
}
