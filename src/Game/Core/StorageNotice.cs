namespace Leapline.Game;

/// <summary>
/// Tells the player, in the game's words, when stored progress is in trouble: once per run when the data
/// folder takes no saves (read-only or full; the store keeps trying and its next good save is silent), and
/// once when the stored progress was damaged beyond its last good copy and the game started fresh. The
/// message waits until the start-up scenes are over, so it is not swept away with the loading screen.
/// </summary>
public sealed class StorageNotice : Behaviour
{
    public const string SaveUnavailableKey = "SAVE_UNAVAILABLE";
    public const string ProgressResetKey = "PROGRESS_RESET";

    private bool resetShown, saveShown;

    protected override void Update()
    {
        if (resetShown && saveShown) return;
        if (SceneManager.IsLoading) return;
        string scene = SceneManager.ActiveSceneName;
        if (scene.Length == 0 || scene == SplashScene.Name || scene == InitScene.Name) return;

        if (!resetShown && Settings.ProgressLost)
        {
            resetShown = true;
            Util.ShowMessage(LoadingScript.Localised(ProgressResetKey, "Your saved progress could not be read, so the game started fresh."));
        }
        if (!saveShown && Settings.SaveFailing)
        {
            saveShown = true;
            string folder = AppPaths.persistentDataPath;
            Log.Warn("[StorageNotice] progress cannot be saved in " + folder);
            string text = LoadingScript.Localised(SaveUnavailableKey, "Progress can't be saved right now: the folder {0} can't be written. You can keep playing.");
            // The text may come from a downloaded table: a stray brace in it must not lose the notice.
            Util.ShowMessage(text.Replace("{0}", folder, StringComparison.Ordinal));
        }
    }
}
