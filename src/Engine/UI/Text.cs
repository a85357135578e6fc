namespace Leapline.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// A block of text in its rect. Sizes are in reference units; the layout (wrapping, widths) is worked out
/// in those units, so it does not change when the window does. The renderer picks the font for each run
/// of characters (Latin or CJK); this only hands it runs, sizes, colours and weights. The layout is
/// redone only when the text, its size, its weight, the wrap width or the line spacing change.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";

    public float fontSize = 44f;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    /// <summary>Understands &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt; and &lt;noparse&gt; tags.</summary>
    public bool supportRichText = true;

    /// <summary>Text from outside (a file name, a player's name) made safe to show in rich text: its tags are shown, not applied.</summary>
    public static string EscapeMarkup(string? text) => RichText.Escape(text);
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Multiplies the line height (1.2 × font size).</summary>
    public float lineSpacing = 1f;

    private char[] chars = new char[16];
    private int charCount;
    private readonly List<TextRun> runs = new(2);
    private float[] widths = new float[16];
    private float[] xs = new float[16];
    private readonly List<TextLine> lines = new(2);
    private float unwrappedWidth;

    private string? parsedFrom;
    private bool parsedRich;
    private bool laidOut;
    private float laidSize, laidWidth, laidSpacing;
    private bool laidBold, laidWrap;

    /// <summary>How many times the layout has been worked out (tests watch it).</summary>
    internal int layoutCount;

    // The caret an input field shows inside this text.
    internal int caretIndex = -1;
    internal bool caretVisible;
    internal Color caretColor = Color.white;
    // How far an input field has slid its one line to the left to keep the caret in sight.
    internal float scrollX;

    // Labels lie over buttons and over the play field; they let the pointer through unless asked not to.
    public Text() => raycastTarget = false;

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    public float lineHeight => fontSize * 1.2f * lineSpacing;

    /// <summary>The widest line when nothing wraps, in reference units.</summary>
    public float preferredWidth
    {
        get { EnsureLayout(CurrentWidth()); return unwrappedWidth; }
    }

    /// <summary>The height of all lines at the rect's current width, in reference units.</summary>
    public float preferredHeight
    {
        get { EnsureLayout(CurrentWidth()); return charCount == 0 ? 0f : lines.Count * lineHeight; }
    }

    /// <summary>Lines after wrapping at the current width.</summary>
    public int lineCount
    {
        get { EnsureLayout(CurrentWidth()); return lines.Count; }
    }

    /// <summary>The text without its tags (allocates; for tools and tests).</summary>
    public string GetParsedText()
    {
        EnsureParsed();
        return new string(chars, 0, charCount);
    }

    internal int RunCount { get { EnsureParsed(); return runs.Count; } }

    internal (string text, Color? color, bool bold) GetRun(int index)
    {
        EnsureParsed();
        var r = runs[index];
        return (new string(chars, r.start, r.length), r.hasColor ? r.color : null, r.bold || bold);
    }

    private float CurrentWidth() => rectTransform.rect.width;

    private void EnsureParsed()
    {
        if (ReferenceEquals(parsedFrom, content) && parsedRich == supportRichText) return;
        charCount = RichText.Parse(content, supportRichText, ref chars, runs);
        parsedFrom = content;
        parsedRich = supportRichText;
        laidOut = false;
    }

    private void EnsureLayout(float width)
    {
        EnsureParsed();
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        if (laidOut && laidSize == fontSize && laidBold == bold && laidWrap == wrap && laidSpacing == lineSpacing
            && (!wrap || laidWidth == width)) return;
        laidOut = true;
        laidSize = fontSize;
        laidBold = bold;
        laidWrap = wrap;
        laidSpacing = lineSpacing;
        laidWidth = width;
        layoutCount++;
        Measure();
        BreakLines(wrap ? width : float.PositiveInfinity);
    }

    private void Measure()
    {
        if (widths.Length < charCount)
        {
            int size = Math.Max(charCount, widths.Length * 2);
            widths = new float[size];
            xs = new float[size];
        }
        var r = App.BackendOrNull?.Renderer;
        float line = 0;
        unwrappedWidth = 0;
        for (int ri = 0; ri < runs.Count; ri++)
        {
            var run = runs[ri];
            bool b = run.bold || bold;
            int end = run.start + run.length;
            for (int i = run.start; i < end; i++)
            {
                char ch = chars[i];
                // A character outside the basic plane (an emoji) is two halves: measured as one, the width on
                // its first half.
                int n = char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(chars[i + 1]) ? 2 : 1;
                float w = ch == '\n' ? 0f
                    : r is not null ? r.MeasureText(new ReadOnlySpan<char>(chars, i, n), fontSize, b).X
                    : HeadlessRenderer.Advance(ch) * fontSize;
                widths[i] = w;
                if (n == 2) widths[++i] = 0f;
                if (ch == '\n') { unwrappedWidth = MathF.Max(unwrappedWidth, line); line = 0; }
                else line += w;
            }
        }
        unwrappedWidth = MathF.Max(unwrappedWidth, line);
    }

    private static bool IsWide(char ch) => ch >= '\u2E80';

    /// <summary>Whether <paramref name="i"/> is the second half of a character of two (no line may start there).</summary>
    private bool IsSecondHalf(int i) => i > 0 && char.IsLowSurrogate(chars[i]) && char.IsHighSurrogate(chars[i - 1]);

    /// <summary>Where the character starting at <paramref name="i"/> ends.</summary>
    private int After(int i) => i + 1 < charCount && IsSecondHalf(i + 1) ? i + 2 : i + 1;

    private void BreakLines(float maxWidth)
    {
        lines.Clear();
        int start = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < charCount; i++)
        {
            char ch = chars[i];
            if (ch == '\n')
            {
                AddLine(start, i);
                start = i + 1; x = 0; lastBreak = -1;
                continue;
            }
            // The second half goes wherever its first half went; it has no width of its own.
            if (IsSecondHalf(i)) continue;
            if (IsWide(ch) && i > start) lastBreak = i;
            float w = widths[i];
            if (x + w > maxWidth + 0.01f && i > start && ch != ' ')
            {
                int at = lastBreak > start ? lastBreak : i;
                AddLine(start, at);
                start = at;
                lastBreak = -1;
                x = 0;
                for (int j = start; j < i; j++)
                {
                    x += widths[j];
                    if (chars[j] == ' ' || IsWide(chars[j]) && !IsSecondHalf(j)) lastBreak = After(j);
                }
                // The word carried down may itself be longer than a line (after a leading space, say): it is
                // cut here, not left to run past the edge by this character.
                if (x + w > maxWidth + 0.01f && i > start)
                {
                    AddLine(start, i);
                    start = i;
                    lastBreak = -1;
                    x = 0;
                }
            }
            x += w;
            if (ch == ' ' || IsWide(ch)) lastBreak = After(i);
        }
        AddLine(start, charCount);
    }

    private void AddLine(int start, int end)
    {
        float x = 0, visible = 0;
        for (int i = start; i < end; i++)
        {
            xs[i] = x;
            x += widths[i];
            if (chars[i] != ' ') visible = x;
        }
        lines.Add(new TextLine { start = start, end = end, width = visible });
    }

    private static float AlignX(TextAnchor a) => (int)a % 3 * 0.5f;
    private static float AlignY(TextAnchor a) => (int)a / 3 * 0.5f;

    /// <summary>Where the caret before character <paramref name="index"/> sits, in the rect's own space (x, top of line).</summary>
    internal Vector2 CaretLocalPosition(int index)
    {
        var r = rectTransform.rect;
        EnsureLayout(r.width);
        index = Math.Clamp(index, 0, charCount);
        int li = LineOf(index);
        var line = lines[li];
        float lh = lineHeight;
        float top = (r.height - lines.Count * lh) * AlignY(alignment);
        float lx = (r.width - line.width) * AlignX(alignment);
        float cx = index > line.start ? xs[index - 1] + widths[index - 1] : 0f;
        return new Vector2(r.x + lx + cx - scrollX, r.yMax - top - li * lh);
    }

    /// <summary>The character boundary nearest a point of the rect's own space.</summary>
    internal int CharIndexAt(Vector2 local)
    {
        var r = rectTransform.rect;
        EnsureLayout(r.width);
        float lh = lineHeight;
        float top = (r.height - lines.Count * lh) * AlignY(alignment);
        int li = Math.Clamp((int)MathF.Floor((r.yMax - top - local.Y) / lh), 0, lines.Count - 1);
        var line = lines[li];
        float x = local.X + scrollX - r.x - (r.width - line.width) * AlignX(alignment);
        for (int i = line.start; i < line.end; i++)
            if (!IsSecondHalf(i) && x < xs[i] + widths[i] * 0.5f) return i;
        return line.end;
    }

    private int LineOf(int index)
    {
        for (int i = 0; i < lines.Count; i++)
            if (index <= lines[i].end) return i;
        return lines.Count - 1;
    }

    protected override void OnDraw(in UIDrawArgs a)
    {
        var r = a.localRect;
        EnsureLayout(r.width);
        float lh = lineHeight;
        float top = (r.height - lines.Count * lh) * AlignY(alignment);
        float ax = AlignX(alignment);
        float px = fontSize * a.scale.Y;
        int ri = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lx = (r.width - line.width) * ax - scrollX;
            float y = a.screenRect.y + (top + li * lh) * a.scale.Y;
            while (ri < runs.Count && runs[ri].start + runs[ri].length <= line.start) ri++;
            for (int k = ri; k < runs.Count; k++)
            {
                var run = runs[k];
                if (run.start >= line.end) break;
                int s = Math.Max(run.start, line.start), e = Math.Min(run.start + run.length, line.end);
                if (e <= s) continue;
                var c = a.color;
                if (run.hasColor) c = new Color(run.color.r, run.color.g, run.color.b, run.color.a * a.color.a);
                var pos = new Vector2(a.screenRect.x + (lx + xs[s]) * a.scale.X, y);
                a.renderer.DrawText(new ReadOnlySpan<char>(chars, s, e - s), pos, px, c, run.bold || bold);
            }
        }
        if (caretVisible && caretIndex >= 0) DrawCaret(a, top, lh);
    }

    private void DrawCaret(in UIDrawArgs a, float top, float lh)
    {
        int index = Math.Clamp(caretIndex, 0, charCount);
        int li = LineOf(index);
        var line = lines[li];
        float lx = (a.localRect.width - line.width) * AlignX(alignment) - scrollX;
        float cx = index > line.start ? xs[index - 1] + widths[index - 1] : 0f;
        float w = MathF.Max(1f, 3f * a.scale.X);
        var rect = new Rect(a.screenRect.x + (lx + cx) * a.scale.X - w * 0.5f, a.screenRect.y + (top + li * lh) * a.scale.Y, w, lh * a.scale.Y);
        a.renderer.DrawRect(rect, a.Fade(caretColor));
    }

    private struct TextLine
    {
        public int start, end;
        /// <summary>Width without trailing spaces (used for alignment).</summary>
        public float width;
    }
}
