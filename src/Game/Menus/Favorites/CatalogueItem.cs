using System.Collections;

namespace Leapline.Game;

/// <summary>
/// One genre of the favourite-genre picker: a tap flips its mark (the item is chosen exactly while the mark
/// shows). Each item pops in after its own delay when the picker comes up.
/// </summary>
public class CatalogueItem : Behaviour
{
    public const float PopTime = 0.3f, PopGrow = 0.2f;

    public CatalogueItemType type = CatalogueItemType.Genre;
    /// <summary>The mark shown while the item is chosen.</summary>
    public GameObject? selected;
    /// <summary>The delay in seconds before the item pops in.</summary>
    public int index;
    public Button? button;

    public bool isOn => selected != null && selected.activeSelf;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
    }

    protected override void Start() => StartRoutine(PopIn());

    /// <summary>Sets the mark from a stored choice; nothing is reported.</summary>
    public void SetOn(bool on)
    {
        if (selected != null) selected.SetActive(on);
    }

    public void OnClick()
    {
        SoundManager.PlayGameButton();
        SetOn(!isOn);
        if (!isOn) return;
        string shortName = gameObject.name.ToLowerInvariant().Replace("genreitem", "", StringComparison.Ordinal);
        AnalyticHelper.Button_Click(type.ToString().ToLowerInvariant() + shortName);
        AnalyticHelper.Genre_Click(shortName);
    }

    private IEnumerator PopIn()
    {
        if (index > 0) yield return Wait.Seconds(index);
        var curve = Configuration.instance is { } config && config ? config.defaultCurve : null;
        float Eval(float t) => curve?.Evaluate(t) ?? t;
        for (float t = 0f; t < PopTime; t += Time.deltaTime)
        {
            transform.localScale = Vector3.One + Vector3.One * PopGrow * Eval(t / PopTime);
            yield return Wait.Frame;
        }
        for (float t = 0f; t < PopTime; t += Time.deltaTime)
        {
            transform.localScale = Vector3.One + Vector3.One * PopGrow * Eval(1f - t / PopTime);
            yield return Wait.Frame;
        }
        transform.localScale = Vector3.One;
    }
}
