namespace Leapline.Game;

/// <summary>
/// The one way between scenes. Here it changes scenes and shows an error left pending once the next scene is
/// in; the fade, the loading screen and the song loading routine (downloads, audio, notes) come with the
/// song loading work.
/// </summary>
public class SceneFader : Behaviour
{
    public static SceneFader? instance;

    /// <summary>An error text to show after the next scene change.</summary>
    public string? messageError;

    public bool isAnimated;

    /// <summary>The download bar of the loading screen, shown while a song's files download.</summary>
    public GameObject? loadingBar;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
            SceneManager.sceneLoaded += OnSceneLoaded;
        }
        else
        {
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        instance = null;
    }

    public void SetError(string error) => messageError = error;

    /// <summary>The back key on the loading screen: the load stops and the player goes back home.</summary>
    public void AbortDownload()
    {
        StopAllRoutines();
        isAnimated = false;
        Util.GoHome();
    }

    /// <summary>
    /// Makes room for a banner under the loading bar at the end of configuration loading. There is no loading bar
    /// until the loading screen lands, so there is nothing to move yet.
    /// </summary>
    public void EditPosition()
    {
    }

    /// <summary>Changes to <paramref name="scene"/>; ignored while a change is under way.</summary>
    public void FadeTo(string scene, Song? song)
    {
        if (isAnimated) return;
        if (!SceneManager.Exists(scene))
        {
            Log.Error("[SceneFader][FadeTo] no scene " + scene);
            return;
        }
        isAnimated = true;
        SceneManager.Load(scene);
    }

    private void OnSceneLoaded(string scene)
    {
        isAnimated = false;
        if (string.IsNullOrEmpty(messageError)) return;
        var text = messageError;
        messageError = null;
        Util.ShowMessage(text, 1, true);
    }
}
