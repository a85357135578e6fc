namespace Leapline.Game;

/// <summary>
/// A drop-down list: a caption showing the chosen option and, when opened, a scrolling list of every option.
/// Choosing one closes the list and raises <see cref="onValueChanged"/> with its place.
/// </summary>
public class OptionList : Behaviour
{
    public const float RowHeight = 96f;

    public Text? caption;
    /// <summary>The opened list; inactive while closed.</summary>
    public GameObject? list;
    /// <summary>Where the option rows go (the scroll view's content).</summary>
    public RectTransform? content;

    public event Action<int>? onValueChanged;

    private string[] options = [];
    private int current;

    public IReadOnlyList<string> Options => options;

    public bool IsOpen => list != null && list.activeSelf;

    public int value
    {
        get => current;
        set
        {
            current = options.Length == 0 ? 0 : Math.Clamp(value, 0, options.Length - 1);
            if (caption != null) caption.text = options.Length == 0 ? "" : options[current];
        }
    }

    /// <summary>Replaces the options with <paramref name="labels"/>, one row each.</summary>
    public void SetOptions(IReadOnlyList<string> labels)
    {
        options = new string[labels.Count];
        for (int i = 0; i < labels.Count; i++) options[i] = labels[i];
        if (content != null)
        {
            for (int i = content.childCount - 1; i >= 0; i--) Destroy(content.GetChild(i).gameObject);
            for (int i = 0; i < options.Length; i++) AddRow(content, i);
            content.sizeDelta = new Vector2(content.sizeDelta.X, options.Length * RowHeight);
        }
        value = current;
    }

    public void Show()
    {
        if (list != null) list.SetActive(true);
    }

    public void Hide()
    {
        if (list != null) list.SetActive(false);
    }

    /// <summary>Chooses option <paramref name="index"/> as a tap on its row does.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= options.Length) return;
        value = index;
        Hide();
        onValueChanged?.Invoke(index);
    }

    private void AddRow(RectTransform parent, int index)
    {
        var row = UIFactory.CreateButton("Option" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent,
            options[index], index % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : new Color(1f, 1f, 1f, 0.11f), 12f);
        var rt = row.rectTransform;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(-24f, RowHeight - 8f);
        rt.anchoredPosition = new Vector2(0f, -index * RowHeight - 4f);
        var label = row.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = 40f;
        label.color = Palette.Text;
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.StretchToParent(32f);
        row.onClick.AddListener(() => Choose(index));
    }
}
