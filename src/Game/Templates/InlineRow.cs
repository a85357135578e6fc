namespace Leapline.Game;

/// <summary>
/// Icons and words side by side as one group centred in their button ("▶ Jugar", "Unlock for ◆ 50"), laid out
/// again whenever a text or its size changes: a longer language pushes the icons along instead of running
/// under them. An icon is a rectangle of fixed size; a text takes the width it needs.
/// </summary>
internal sealed class InlineRow : Behaviour
{
    public const float DefaultGap = 14f;

    public RectTransform[] parts = [];
    public float gap = DefaultGap;
    private Text?[] texts = [];
    private string?[] laidText = [];
    private float[] laidSize = [];

    /// <summary>Lays <paramref name="parts"/> out in <paramref name="button"/> now and whenever their texts change.</summary>
    public static InlineRow On(Component button, params RectTransform[] parts)
    {
        var row = button.gameObject.AddComponent<InlineRow>();
        row.parts = parts;
        row.texts = new Text?[parts.Length];
        row.laidText = new string?[parts.Length];
        row.laidSize = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var text = parts[i].GetComponent<Text>();
            row.texts[i] = text;
            if (text is not null) text.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        row.Lay();
        return row;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < texts.Length; i++)
        {
            var t = texts[i];
            if (t is not null && (!ReferenceEquals(t.text, laidText[i]) || t.fontSize != laidSize[i]))
            {
                Lay();
                return;
            }
        }
    }

    private float Width(int i) => texts[i] is { } t ? t.preferredWidth : parts[i].sizeDelta.X;

    public void Lay()
    {
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!parts[i].gameObject.activeSelf) continue;
            total += Width(i);
            shown++;
        }
        total += gap * Math.Max(0, shown - 1);
        float x = -total / 2f;
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (texts[i] is { } t)
            {
                laidText[i] = t.text;
                laidSize[i] = t.fontSize;
            }
            if (!part.gameObject.activeSelf) continue;
            float w = Width(i);
            // A text takes its button's height; an icon keeps its own.
            float height = texts[i] is not null && part.parent is RectTransform box ? box.rect.height : part.sizeDelta.Y;
            part.AnchorAt(centre, new Vector2(texts[i] is null ? w : w + 4f, height), new Vector2(x + w / 2f, 0f));
            x += w + gap;
        }
    }
}
