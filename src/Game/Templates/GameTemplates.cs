/*
 * Calls the Register method of one template class after another and keeps no state of its own.
 * GameSettingsTemplate, HomeShellTemplates and HomeUI2Templates each hand Templates a path with a
 * build method and skip a path that already exists, so the first registration of a path stays.
 */
namespace Leapline.Game;

/// <summary>Every template of the build that is loaded by resource name, registered once per app start.</summary>
public static class GameTemplates
{
    public static void RegisterAll()
    {
        PopupTemplates.Register();
        MessagePopupTemplate.Register();
        EconomyTemplates.Register();
        TipsTemplate.Register();
        ContinueTemplate.Register();
        ProgressBarTemplate.Register();
        HomeShellTemplates.Register();
        SongListTemplate.Register();
        SongModeTemplate.Register();
        GameSettingsTemplate.Register();
        ChallengeTemplates.Register();
        // Passes the call on to the ball list, achievements and settings list templates.
        HomeTabTemplates.Register();
        FreeVideoTemplate.Register();
        DailyGiftTemplate.Register();
        LanguageSelectionTemplate.Register();
        SongDetailsTemplate.Register();
        RewardOfferTemplates.Register();
        FileSelectorTemplate.Register();
        CataloguePanelTemplates.Register();
        FavoritesTemplate.Register();
        SlidesTemplate.Register();
        PremiumTemplate.Register();
        SongListTabTemplates.Register();
        HomeUI2Templates.Register();
    }
}
