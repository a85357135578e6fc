namespace Leapline.Game;

// The reset: the game as on a fresh install, started again from the loading scene. Debug builds only.
public partial class DevInfo
{
#if DEBUG
    /// <summary>
    /// Wipes the settings store and the imported songs and starts again from "Init". The live configuration
    /// goes back to its built-in values and is read again from the (now empty) store, so nothing cached from
    /// before the reset survives it; the diamonds go back to the configured starting balance.
    /// </summary>
    public void ResetGame()
    {
        if (!Unlocked) return;
        SoundManager.PlayGameButton();

        // Signed out before the wipe: the sign-out backs the player's progress up, and after the wipe that
        // backup would be a fresh install's, overwriting the cloud copy.
        SignOutPlayer();
        Settings.DeleteAll();
        Settings.Save();
        SceneManager.Load(InitScene.Name);

        var c = Configuration.instance;
        if (c is not null && c)
        {
            c.gameloaded = false;
            c.isTutorial = true;
        }
        RemoteConfig.loaded = false;
        var rc = RemoteConfig.instance;
        if (rc is not null && rc) ReloadConfiguration(rc);

        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
        {
            catalogue.localSongList = new(StringComparer.Ordinal);
            catalogue.songs = new(StringComparer.Ordinal);
            FileHelper.SaveFileLocalSong();
            // The loading scene waits for a catalogue, and the catalogue fetches its list only once at its
            // start: without a new fetch the restart would wait for ever.
            catalogue.ReloadSongList();
        }

        CoreData.instance?.UpdateAchievement();
        if (c is not null && c)
        {
            c.SetDiamonds(Configuration.Remote.Diamond_Init);
            c.ClearThemeArray();
        }
    }

    /// <summary>Every key back to its built-in default, then the usual reading at creation.</summary>
    internal static void ReloadConfiguration(RemoteConfig rc)
    {
        var defaults = RemoteConfig.CreateDefaults();
        var fields = RemoteConfigField.All;
        for (int i = 0; i < fields.Count; i++)
        {
            var value = fields[i].GetValue(defaults);
            if (value is int[] list) value = list.Clone();
            fields[i].SetValue(rc, value);
        }
        rc.InitRemoteConfig();
    }

    /// <summary>The signed-in player leaves with the reset, through the account's own sign-out (stand-in, store and record).</summary>
    private static void SignOutPlayer()
    {
        var account = CoreUser.instance;
        if (account is not null && account) account.Logout();
    }
#endif
}
