namespace Leapline.Game;

// Scene changes and the popups and links that depend on the live configuration.
public partial class Util
{
    private static RemoteConfig? defaultConfig;

    /// <summary>The live configuration, or its built-in defaults before it exists.</summary>
    private static RemoteConfig Config => RemoteConfig.instance ?? (defaultConfig ??= RemoteConfig.CreateDefaults());

    /// <summary>
    /// Starts <paramref name="song"/> (null: the current song) in <paramref name="mode"/>: the song's theme scene,
    /// else a random theme's, else "Theme0", through the scene fader.
    /// </summary>
    public static void GoToGamePlay(Song? song, SONG_MODE mode)
    {
        if (GroundMusic.instance != null) GroundMusic.instance.StopMusic(false);
        song ??= Configuration.instance != null ? Configuration.instance.GetCurrentSong() : null;
        if (song is null)
        {
            Log.Error("[Util][GoToGamePlay] no song to play");
            return;
        }
        song.currentMode = mode;
        string scene = "Theme" + Configuration.GetSelectedTheme(song, false).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!SceneManager.Exists(scene))
        {
            scene = "Theme" + Configuration.GetSelectedTheme(song, true).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!SceneManager.Exists(scene)) scene = "Theme0";
        }
        FadeTo(scene, song);
    }

    public static void GoHome() => FadeTo(GetHomeScene(), null);

    public static string GetHomeScene() => Config.isEnableUI2 ? "HomeUI2" : "Home";

    private static void FadeTo(string scene, Song? song)
    {
        if (SceneFader.instance == null)
        {
            Log.Error("[Util] no scene fader for " + scene);
            return;
        }
        SceneFader.instance.FadeTo(scene, song);
    }

    /// <summary>Closes the exit prompt when it is open, else opens it (the second home screen's twin with UI2 on).</summary>
    public static void ToggleExitPopup()
    {
        if (ExitPopUp.instance != null) ExitPopUp.instance.Close();
        else ShowPopUp(Config.isEnableUI2 ? "ExitPopUpUI2" : "ExitPopUp");
    }

    /// <summary>
    /// Offers diamonds for a rewarded video when <paramref name="price"/> is more than the player has: the
    /// offer says how many are missing and for what. A build without the offer shows the free-diamond popup.
    /// </summary>
    public static void ShowNeedMore(int price, VIDEOREWARD rewardType, Song? extra)
    {
        if (Templates.Exists("Popups/" + NeedDiamonds.PopupName)) NeedDiamonds.Show(price, rewardType, extra);
        else ShowPopUp(VideoFreeDiamond.PopupName);
    }

    /// <summary>
    /// Opens the leaderboard of the song (none: the overall board) in the mode, and answers whether it opened:
    /// not while one is open, not when the player keeps the social network off or sign-in is switched off,
    /// not without a popup parent. The one opener every screen calls.
    /// </summary>
    public static bool ShowLeaderBoard(Song? song, SONG_MODE mode)
    {
        if (BoardManager.IsOpen || BoardManagerUI2.IsOpen) return false;
        if (Configuration.instance == null || !Configuration.instance.isAllowFacebook || !Config.enableLogin) return false;
        // With the tabbed home, every opener (top bar, results, mode rows) shows that interface's board.
        if (Config.isEnableUI2) return BoardManagerUI2.Open(song, mode) is not null;
        var popup = ShowPopUp("LeaderBoard")?.GetComponent<BoardManager>();
        if (popup is null)
        {
            Log.Warn("[Util] Cannot show popup because cannot find parent popup!");
            return false;
        }
        popup.SetupBoard(song, mode);
        return true;
    }

    public static void GoToPolicyLink() => OpenURL(Config.PolicyLink);

    public static void GoToTOSLink() => OpenURL(Config.TOSLink);
}
