namespace Leapline.Game;

/// <summary>
/// Shows the text of <see cref="key"/> on the UI text of its object. Here it shows the text once when it
/// starts; following language changes comes with the localisation work.
/// </summary>
public class LocalizedText : Behaviour
{
    public string key = "";
    public TEXT_CASE textCase = TEXT_CASE.NONE;
    private Text? text;

    protected override void Start()
    {
        text = GetComponent<Text>();
        if (text != null) text.text = LocalizationManager.GetLocalizedValue(key);
    }
}
