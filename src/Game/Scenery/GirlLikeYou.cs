namespace Leapline.Game;

/// <summary>
/// Scenery kept for one song: with <see cref="SongPath"/> the scene keeps its included items, loses its
/// excluded ones and hides the in-run song name, the scenery standing for it; with any other song the
/// included items go, and in theme 23 the score sits a little lower (further with perfect scoring off).
/// </summary>
public class GirlLikeYou : Behaviour
{
    /// <summary>The song the included items belong to.</summary>
    public const string SongPath = "SummitSignal.mp3";

    /// <summary>The theme whose score moves down for the other songs.</summary>
    public const int ScoreTheme = 23;

    /// <summary>How far the score moves down with perfect scoring on, and off.</summary>
    public const float ScoreDropPerfect = 20f, ScoreDrop = 40f;

    public GameObject?[] includedItems = [];
    public GameObject?[] excludedItems = [];

    protected override void Start()
    {
        var path = NotesManager.instance is { } nm && nm ? nm.song?.path : null;
        if (string.Equals(path, SongPath, StringComparison.Ordinal))
        {
            DestroyAll(excludedItems);
            if (UIController.ui is { } ui && ui && ui.songName is { } name && name) name.enabled = false;
            return;
        }
        DestroyAll(includedItems);
        if (Spawner.s is not { } spawner || !spawner || spawner.themeId != ScoreTheme) return;
        if (TopBar.instance is not { } bar || !bar) return;
        Component? score = bar.scoreDigits != null ? bar.scoreDigits : bar.scoreText;
        if (score is null || score.GetComponent<RectTransform>() is not { } rt) return;
        float drop = Configuration.Remote.Perfect_Enable ? ScoreDropPerfect : ScoreDrop;
        rt.anchoredPosition += new Vector2(0f, -drop);
    }

    private static void DestroyAll(GameObject?[] items)
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i] is { } go && go) Destroy(go);
    }
}
