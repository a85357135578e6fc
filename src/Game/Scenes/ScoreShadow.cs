namespace Leapline.Game;

/// <summary>Keeps a text's drop shadow saying what the text says (the same string, so nothing is made).</summary>
public sealed class ScoreShadow : Behaviour
{
    private Text? source;
    private Text? shadow;

    public void Bind(Text text, Text under)
    {
        source = text;
        shadow = under;
    }

    protected override void LateUpdate()
    {
        if (source == null || shadow == null) return;
        if (!ReferenceEquals(shadow.text, source.text)) shadow.text = source.text;
    }
}
