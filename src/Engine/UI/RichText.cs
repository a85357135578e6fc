/*
 * Turns tagged source text into a flat character buffer and a list of style runs over it. Parse
 * walks the source once, ApplyTag turns a recognised tag into a change of the current colour and
 * bold state, and Emit writes each visible character under that state. The state lives in Parse's
 * locals, so nothing carries over between calls. The buffer and the run list belong to the caller
 * and are refilled by each Parse. Escape prepares outside text to pass through a rich Parse
 * unchanged.
 */
namespace Leapline.Engine;

/// <summary>A stretch of text drawn in one colour and weight.</summary>
internal struct TextRun
{
    /// <summary>
    /// Both count characters of the stripped buffer, not of the tagged source.
    /// </summary>
    public int start, length;
    public Color color;
    /// <summary>
    /// When false, color holds only the default value and must not be drawn with.
    /// </summary>
    public bool hasColor;
    public bool bold;
}

/// <summary>
/// Strips the rich-text tags a Text understands and records their styles as runs:
/// &lt;color=#RRGGBB&gt; or #RRGGBBAA (or a plain colour name) ... &lt;/color&gt;, &lt;b&gt;...&lt;/b&gt;,
/// and &lt;i&gt;...&lt;/i&gt;, which is accepted and dropped (there is no italic face); &lt;noparse&gt;...&lt;/noparse&gt;
/// shows what it holds as written, tags and all, which is how outside text (a file name) is put in safely.
/// Anything else in angle brackets is shown as written.
/// </summary>
internal static class RichText
{
    private const int MaxColourDepth = 8;

    /// <summary>Fills <paramref name="buffer"/> with the visible characters and returns how many there are.</summary>
    internal static int Parse(string source, bool rich, ref char[] buffer, List<TextRun> runs)
    {
        runs.Clear();
        // Each source character is emitted at most once, so a buffer as long as the source always
        // suffices and Emit needs no bounds check. A grown buffer replaces the caller's array.
        if (buffer.Length < source.Length) buffer = new char[Math.Max(source.Length, buffer.Length * 2)];
        if (!rich)
        {
            source.CopyTo(0, buffer, 0, source.Length);
            if (source.Length > 0) runs.Add(new TextRun { start = 0, length = source.Length });
            return source.Length;
        }

        Span<Color> colours = stackalloc Color[MaxColourDepth];
        // Depths rather than flags let tags nest: in "<b><b>x</b>y</b>" the y is still bold.
        int colourDepth = 0, extraColourDepth = 0, boldDepth = 0;
        int n = 0;
        for (int i = 0; i < source.Length; i++)
        {
            char ch = source[i];
            if (ch == '<')
            {
                // An unrecognised tag costs only its '<': in "a < b <b>c" the first bracket pairs
                // with the final '>', is refused and shown, and the scan still reaches "<b>".
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    if (tag.Equals(NoParse, StringComparison.OrdinalIgnoreCase))
                    {
                        // Without a closing tag the rest of the source is shown as written.
                        int end = source.IndexOf(NoParseEnd, close + 1, StringComparison.OrdinalIgnoreCase);
                        if (end < 0) end = source.Length;
                        for (int j = close + 1; j < end; j++) Emit(source[j], buffer, ref n, runs, colours, colourDepth, boldDepth);
                        // Stops one short because the loop adds one. For
                        // "<noparse><b></noparse>x", end is 12 and i becomes 21, so x at 22 comes
                        // next. The Min covers the missing closing tag.
                        i = Math.Min(source.Length, end + NoParseEnd.Length) - 1;
                        continue;
                    }
                    if (ApplyTag(tag, colours, ref colourDepth, ref extraColourDepth, ref boldDepth))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            Emit(ch, buffer, ref n, runs, colours, colourDepth, boldDepth);
        }
        return n;
    }

    private const string NoParse = "noparse", NoParseEnd = "</noparse>";

    /// <summary>Outside text made safe to put inside rich text: every tag in it is shown, none applied.</summary>
    internal static string Escape(string? text)
    {
        // "<b>" becomes "<noparse><</noparse>b>", which Parse turns back into a visible "<b>".
        // This works only when Parse runs with rich on; otherwise the wrappers themselves are
        // shown.
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // Each bracket on its own, so a "</noparse>" inside the text cannot end the shelter early.
        return text.Contains('<') ? text.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal) : text;
    }

    private static void Emit(char ch, char[] buffer, ref int n, List<TextRun> runs, Span<Color> colours, int colourDepth, int boldDepth)
    {
        buffer[n] = ch;
        bool hasColour = colourDepth > 0;
        var colour = hasColour ? colours[colourDepth - 1] : default;
        bool bold = boldDepth > 0;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // Extends the last run only if the style is unchanged, so the runs cover the buffer in
            // order without gaps or overlap.
            if (last.start + last.length == n && last.hasColor == hasColour && last.bold == bold && (!hasColour || last.color == colour))
            {
                last.length++;
                // TextRun is a struct, so last is a copy and has to be stored back.
                runs[^1] = last;
                n++;
                return;
            }
        }
        runs.Add(new TextRun { start = n, length = 1, color = colour, hasColor = hasColour, bold = bold });
        n++;
    }

    /// <summary>
    /// False leaves the state untouched and makes Parse show the bracket as text.
    /// </summary>
    private static bool ApplyTag(ReadOnlySpan<char> tag, Span<Color> colours, ref int colourDepth, ref int extraColourDepth, ref int boldDepth)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // Colours past the eighth are counted, not stored, and their text keeps the eighth
            // colour. Being the innermost, they are closed first, so each closing tag matches its
            // own opening.
            if (extraColourDepth > 0) extraColourDepth--;
            else if (colourDepth > 0) colourDepth--;
            return true;
        }
        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim();
            // The length test keeps a lone quote from being sliced as a pair.
            if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
            if (!TryColour(value, out var c)) return false;
            if (colourDepth < colours.Length) colours[colourDepth++] = c;
            else extraColourDepth++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// On false, c is white and ApplyTag ignores it.
    /// </summary>
    internal static bool TryColour(ReadOnlySpan<char> value, out Color c)
    {
        c = Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits get full alpha: #FF8000 becomes FF8000FF, giving the bytes 255, 128, 0,
            // 255.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            c = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        if (value.Equals("white", StringComparison.OrdinalIgnoreCase)) c = Color.white;
        else if (value.Equals("black", StringComparison.OrdinalIgnoreCase)) c = Color.black;
        else if (value.Equals("red", StringComparison.OrdinalIgnoreCase)) c = Color.red;
        else if (value.Equals("green", StringComparison.OrdinalIgnoreCase)) c = Color.green;
        else if (value.Equals("blue", StringComparison.OrdinalIgnoreCase)) c = Color.blue;
        else if (value.Equals("yellow", StringComparison.OrdinalIgnoreCase)) c = Color.yellow;
        else if (value.Equals("cyan", StringComparison.OrdinalIgnoreCase)) c = Color.cyan;
        else if (value.Equals("magenta", StringComparison.OrdinalIgnoreCase)) c = Color.magenta;
        else if (value.Equals("grey", StringComparison.OrdinalIgnoreCase) || value.Equals("gray", StringComparison.OrdinalIgnoreCase)) c = Color.gray;
        else if (value.Equals("orange", StringComparison.OrdinalIgnoreCase)) c = new Color(1f, 0.647f, 0f);
        else return false;
        return true;
    }
}
