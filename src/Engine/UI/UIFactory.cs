namespace Leapline.Engine;

/// <summary>Builds UI objects with sensible defaults; scene and template builders start here.</summary>
public static class UIFactory
{
    /// <summary>A new object with a RectTransform under <paramref name="parent"/> (100×100, centred).</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go);
        return go;
    }

    /// <summary>A new object that fills its parent, less <paramref name="inset"/> on every side.</summary>
    public static GameObject CreateStretched(string name, Transform? parent, float inset = 0f)
    {
        var go = Create(name, parent);
        ((RectTransform)go.transform).StretchToParent(inset);
        return go;
    }

    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = Create(name, null);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    public static Image CreateImage(string name, Transform? parent, Color color, Sprite? sprite = null)
    {
        var img = Create(name, parent).AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Text CreateText(string name, Transform? parent, string text, float fontSize = 44f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Create(name, parent).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred label (found as child "Text").</summary>
    public static Button CreateButton(string name, Transform? parent, string label, Color color, float cornerRadius = 60f)
    {
        var go = Create(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        var b = go.AddComponent<Button>();
        var t = CreateText("Text", go.transform, label);
        t.rectTransform.StretchToParent();
        return b;
    }

    /// <summary>
    /// A scroll view: the root holds the ScrollRect and a clear hit area, child "Viewport" clips, and
    /// "Viewport/Content" is what moves (anchored to the top, or left for a horizontal view).
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Transform? parent, bool vertical = true, bool horizontal = false)
    {
        var go = Create(name, parent);
        go.AddComponent<Image>().color = Color.clear;
        var viewport = CreateStretched("Viewport", go.transform);
        viewport.AddComponent<RectMask>();
        var content = (RectTransform)Create("Content", viewport.transform).transform;
        if (vertical)
        {
            content.SetAnchors(new Vector2(0, 1), Vector2.One);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0, 0);
        }
        else
        {
            content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(0, 0);
        }
        content.anchoredPosition = Vector2.Zero;
        var sr = go.AddComponent<ScrollRect>();
        sr.vertical = vertical;
        sr.horizontal = horizontal;
        sr.viewport = (RectTransform)viewport.transform;
        sr.content = content;
        return sr;
    }

    /// <summary>A one-line field: background image, child "Text" and child "Placeholder".</summary>
    public static InputField CreateInputField(string name, Transform? parent, string placeholder, float fontSize = 44f)
    {
        var go = Create(name, parent);
        var bg = go.AddComponent<Image>();
        bg.color = new Color(1, 1, 1, 0.12f);
        bg.cornerRadius = 24f;
        var field = go.AddComponent<InputField>();
        go.AddComponent<RectMask>(); // long text and the caret stay inside the field
        var hint = CreateText("Placeholder", go.transform, placeholder, fontSize, TextAnchor.MiddleLeft);
        hint.rectTransform.StretchToParent(24f);
        hint.color = new Color(1, 1, 1, 0.5f);
        hint.horizontalOverflow = HorizontalWrapMode.Overflow;
        var text = CreateText("Text", go.transform, "", fontSize, TextAnchor.MiddleLeft);
        text.rectTransform.StretchToParent(24f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.placeholder = hint;
        field.textComponent = text;
        return field;
    }
}
