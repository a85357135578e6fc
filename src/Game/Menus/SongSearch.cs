namespace Leapline.Game;

/// <summary>
/// The search field of the first home's list: a strip under the tag bar that shows while the bar is stuck
/// (and stays, under the bar, while it holds a word). Each change of its text rebuilds the list for the
/// selected tag with the typed word and brings the rows up to the bar.
/// </summary>
public sealed class SongSearch : Behaviour
{
    public InputField? input;

    /// <summary>The strip stands in the list's flow under the tag bar rather than stuck at the top.</summary>
    public bool inContent;

    private Action<string>? onChanged;

    public bool shown => gameObject.activeSelf;

    public string text => input != null ? input.text : "";

    protected override void Awake()
    {
        if (input == null || onChanged is not null) return;
        onChanged = Search;
        input.onValueChanged.AddListener(onChanged);
    }

    protected override void OnDestroy()
    {
        if (input != null && onChanged is not null) input.onValueChanged.RemoveListener(onChanged);
    }

    public void Show(bool show)
    {
        if (gameObject.activeSelf != show) gameObject.SetActive(show);
    }

    /// <summary>Empties the input without a rebuild: whoever clears it builds the list next.</summary>
    public void Clear()
    {
        if (input != null) input.SetTextWithoutNotify("");
    }

    private void Search(string keyword)
    {
        var list = SongList.instance;
        if (list is null || !list) return;
        list.BuidList(null, false, keyword);
        list.ScrollToTopBar();
    }
}
