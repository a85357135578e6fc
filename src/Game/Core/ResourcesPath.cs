namespace Leapline.Game;

/// <summary>Paths of templates and atlases loaded by name from the app's resources, spelled in one place.</summary>
public static class ResourcesPath
{
    public static readonly string Popups_SensitivePopup = "Popups/SensitivePopup";
    public static readonly string Popups_LanguagePopup = "Popups/LanguagePopup";
    public static readonly string Popups_AboutPopup = "Popups/AboutPopup";
    public static readonly string Popups_HelpPopup = "Popups/HelpPopup";
    public static readonly string Popups_BallListUI2Popup = "Popups/BallListUI2Popup";
    public static readonly string Popups_LeaderBoardUI2 = "Popups/LeaderBoardUI2";
    public static readonly string Popups_TipsUI2 = "Popups/TipsUI2";
    public static readonly string Components_ProgressBar = "Components/ProgressBar";
    public static readonly string SpriteAtlas_ThemeDiskUI2 = "SpriteAtlas/ThemeDiskUI2";

    /// <summary>Prefix of a promoted game's packaged icon; the game's id follows.</summary>
    public static readonly string MoreGames_Icon = "MoreGames/Icon_";

    /// <summary>Prefix of a promoted game's packaged thumbnail; the game's id follows.</summary>
    public static readonly string MoreGames_Thumb = "MoreGames/Thumb_";
}
