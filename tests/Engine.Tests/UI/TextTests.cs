/*
 * Checks the text widget from markup to draw calls: source is parsed into runs, wrapped into
 * lines, aligned and handed to the renderer. Tests look at the widget's own results, such as
 * GetParsedText, lineCount and the preferred sizes, or at the text calls captured by Record. Sizes
 * set on the widget are reference units, while recorded ones are pixels at half that scale.
 * Expected widths rest on the headless renderer's fixed character widths.
 */
namespace Leapline.Engine.Tests.UI;

public class TextTests : UITest
{
    /// <summary>
    /// Colour "-" means the run has no colour of its own. Six hex digits get FF as alpha, eight
    /// keep theirs. An unclosed tag lasts to the end, and closing tags with nothing to close
    /// vanish. The size tag stays as text, and so does an opening tag with a bad colour, though its
    /// closing tag is still dropped. The i tag is removed without leaving a mark on the run.
    /// </summary>
    public static TheoryData<string, string, string> RichCases => new()
    {
        // source, visible text, runs as "text|colour|b" joined by " / "
        { "plain", "plain", "plain|-|" },
        { "<color=#FF0000>red</color> rest", "red rest", "red|FF0000FF| /  rest|-|" },
        { "<b>bold <color=#00FF0080>green</color></b>!", "bold green!", "bold |-|b / green|00FF0080|b / !|-|" },
        { "<COLOR='#0000ff'>x</color><color=yellow>y</color>", "xy", "x|0000FFFF| / y|FFEB04FF|" },
        { "<i>lean</i>", "lean", "lean|-|" },
        { "<b>open", "open", "open|-|b" },
        { "a < b > c", "a < b > c", "a < b > c|-|" },
        { "<size=3>x</size>", "<size=3>x</size>", "<size=3>x</size>|-|" },
        { "<color=#GG0000>x</color>", "<color=#GG0000>x", "<color=#GG0000>x|-|" },
        { "</b></color>stray", "stray", "stray|-|" },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_tags_become_coloured_and_bold_runs(string source, string visible, string runs)
    {
        var t = UIFactory.CreateText("T", Root, source);
        Assert.Equal(visible, t.GetParsedText());
        var parts = new List<string>();
        for (int i = 0; i < t.RunCount; i++)
        {
            var (text, color, bold) = t.GetRun(i);
            parts.Add($"{text}|{(color is { } c ? c.ToHtml() : "-")}|{(bold ? "b" : "")}");
        }
        Assert.Equal(runs, string.Join(" / ", parts));
    }

    [Fact]
    public void Runs_are_drawn_with_their_own_colour_weight_and_the_graphics_alpha()
    {
        var t = UIFactory.CreateText("T", Root, "Score <color=#FFD700><b>120</b></color>", 50f, TextAnchor.UpperLeft);
        t.color = new Color(1, 1, 1, 0.5f);
        t.rectTransform.sizeDelta = new Vector2(1000, 100);
        t.supportRichText = true;
        var texts = Record().calls.FindAll(c => c.kind == "text");
        Assert.Equal(2, texts.Count);
        Assert.Equal(("Score ", false), (texts[0].text, texts[0].bold));
        Assert.Equal(("120", true), (texts[1].text, texts[1].bold));
        // The run brings its own colour, but the widget's alpha still applies: FF at 0.5 is drawn
        // as 80. Comparing as hex hides the rounding between 0.5 and 128 / 255.
        Assert.Equal(Color.Hex("#FFD70080").ToHtml(), texts[1].color.ToHtml());
        Assert.Equal(25f, texts[0].size); // 50 reference units at half scale
        Assert.True(texts[1].rect.x > texts[0].rect.x);

        t.supportRichText = false;
        Assert.Equal("Score <color=#FFD700><b>120</b></color>", t.GetParsedText());
    }

    [Theory]
    [InlineData("<b>Loud</b> song.mp3")]
    [InlineData("<color=#FF0000>red")]
    [InlineData("a </noparse><b>trick")]
    [InlineData("plain < and > alone")]
    public void Escaped_outside_text_shows_its_tags_inside_a_coloured_run(string name)
    {
        // The escaped name sits between real tags, so the outer colour has to survive whatever the
        // name contains: an unclosed colour, a bold tag or a closing noparse.
        var t = UIFactory.CreateText("T", Root, "Import\n<color=#00F8FE>" + Text.EscapeMarkup(name) + "</color>", 40f, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(4000, 400);
        Assert.Equal("Import\n" + name, t.GetParsedText());
        var texts = Record().calls.FindAll(c => c.kind == "text");
        Assert.All(texts.Skip(1), c => Assert.Equal(Color.Hex("#00F8FE").ToHtml(), c.color.ToHtml()));
        Assert.All(texts, c => Assert.False(c.bold));
    }

    [Fact]
    public void Lines_wrap_at_spaces_or_between_wide_characters_and_report_preferred_sizes()
    {
        // The headless renderer measures 'a' as 0.58 em and a space as 0.32 em.
        var t = UIFactory.CreateText("T", Root, "aaaa aaaa", 100f, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(300, 500);
        // A word is 4 * 58 = 232 units; both with the space need 496, more than 300.
        Assert.Equal(2, t.lineCount);
        // The preferred width ignores wrapping, while the preferred height counts the two wrapped
        // lines at 120 each.
        AssertNear(58 * 8 + 32, t.preferredWidth, 0.05f);
        AssertNear(240, t.preferredHeight);

        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, t.lineCount);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;

        t.text = "aaaaaaaa";  // no break opportunity: the word is cut
        Assert.Equal(2, t.lineCount);
        t.text = "中文字符测试";  // 100 units each, no spaces: three to a line
        Assert.Equal(2, t.lineCount);
        // 232 + 100 = 332 exceeds 300 on either side of the wide character, so each part gets its
        // own line.
        t.text = "aaaa中aaaa"; // a Latin word is kept whole next to a wide character
        Assert.Equal(new[] { "aaaa", "中", "aaaa" }, Record().calls.FindAll(c => c.kind == "text").ConvertAll(c => c.text));
        t.text = "one\ntwo\n\nfour";
        Assert.Equal(4, t.lineCount);
        t.lineSpacing = 1.5f;
        // Spacing multiplies the 120-unit line height, which makes 180 for each of the four lines,
        // the empty one included.
        AssertNear(4 * 180, t.preferredHeight);
        t.text = "";
        Assert.Equal(0f, t.preferredHeight);
    }

    [Theory]
    [InlineData(" aaaa", 220f)]        // a word longer than a line after a leading space
    [InlineData("x\n ba", 94f)]
    [InlineData(" aWaaaa  b", 354f)]
    [InlineData("aaaa aaaaaaaaaaaa", 300f)]
    public void No_line_runs_past_the_edge_of_its_box(string source, float width)
    {
        var t = UIFactory.CreateText("T", Root, source, 100f, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(width, 2000);
        var measure = new HeadlessRenderer();
        var calls = Record().calls.FindAll(c => c.kind == "text");
        // Spaces are left out of the comparison since a wrap may swallow them; a lost, doubled or
        // reordered letter still shows.
        Assert.Equal(source.Replace(" ", "").Replace("\n", ""), string.Concat(calls.ConvertAll(c => c.text)).Replace(" ", ""));
        // A line may be drawn in several calls, which share a y. They are joined and measured
        // again at size 100, in the same units as the box; spaces at the end may hang over the
        // edge.
        foreach (var line in calls.GroupBy(c => c.rect.y))
        {
            string shown = string.Concat(line.Select(c => c.text)).TrimEnd(' ');
            Assert.True(measure.MeasureText(shown, 100f).X <= width + 0.01f, $"'{shown}' is wider than {width}");
        }
    }

    /// <summary>
    /// At 250 two characters fit (200) and a third does not; at 150 each gets its own line; 50 is
    /// too narrow for even one, which must still come out whole.
    /// </summary>
    public static TheoryData<string, float> PairCases => new()
    {
        // text, wrap width in reference units (the headless renderer: 100 units per wide character at size 100)
        { "😀😀😀", 300f },      // a break falls after two and a half characters' worth of halves
        { "😀😀😀😀", 250f },
        { "😀", 50f },           // one character wider than its box
        { "aa 😀😀 aa", 230f },
        { "中😀中😀", 150f },
        { "𠀀𠀁𠀂", 300f },        // ideographs outside the basic plane
    };

    [Theory]
    [MemberData(nameof(PairCases))]
    public void A_character_of_two_halves_is_measured_wrapped_and_drawn_whole(string source, float width)
    {
        var t = UIFactory.CreateText("T", Root, source, 100f, TextAnchor.UpperLeft);
        t.rectTransform.sizeDelta = new Vector2(width, 2000);
        var texts = Record().calls.FindAll(c => c.kind == "text").ConvertAll(c => c.text);
        Assert.Equal(source.Replace(" ", ""), string.Concat(texts).Replace(" ", ""));
        // A string holds such a character as a high and a low surrogate. A line that starts with
        // the low half or ends with the high half was cut between them.
        Assert.All(texts, line => Assert.True(line.Length == 0 || !char.IsLowSurrogate(line[0]) && !char.IsHighSurrogate(line[^1]), $"a line cut a character in two: {Escape(line)}"));

        // As wide as one wide character, not as two.
        t.text = "😀";
        AssertNear(100f, t.preferredWidth);
        t.text = "a😀";
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        AssertNear(158f, t.preferredWidth);
    }

    /// <summary>
    /// Writes non-ASCII units as four hex digits, so that a lone half can be read in the failure
    /// message.
    /// </summary>
    private static string Escape(string s) => string.Concat(s.Select(c => c < 128 ? c.ToString() : $"\\u{(int)c:X4}"));

    [Fact]
    public void Alignment_places_lines_inside_the_rect()
    {
        var t = UIFactory.CreateText("T", Root, "aa", 100f, TextAnchor.LowerRight);
        t.rectTransform.AnchorAt(Vector2.Zero, new Vector2(400, 400), Vector2.Zero); // canvas corner, 200 px on screen
        var call = Record().calls.Find(c => c.kind == "text");
        // Right edge at 200 px less 116 units (58 px); bottom line's top 120 units (60 px) above the bottom.
        AssertNear(200 - 58, call.rect.x);
        AssertNear(960 - 60, call.rect.y);

        // Half the spare room goes on each side: x is 142 / 2 = 71, and y is the box's top, 760,
        // plus 70.
        t.alignment = TextAnchor.MiddleCenter;
        call = Record().calls.Find(c => c.kind == "text");
        AssertNear((200 - 58) / 2f, call.rect.x);
        AssertNear(960 - 200 + (200 - 60) / 2f, call.rect.y);
    }

    [Fact]
    public void Layout_is_worked_out_again_only_when_text_size_or_width_change()
    {
        var t = UIFactory.CreateText("T", Root, "Hello world", 44f);
        Step(3);
        // Later counts are relative to this one, so the test does not depend on how many layouts
        // creation took.
        int n = t.layoutCount;
        t.color = Color.red;
        t.rectTransform.anchoredPosition = new Vector2(50, 50);
        Step(3);
        Assert.Equal(n, t.layoutCount);

        t.text = "Hello there";
        // Two frames but only one more layout: the second frame reuses the first one's.
        Step(2);
        Assert.Equal(n + 1, t.layoutCount);
        t.fontSize = 50f;
        Step();
        Assert.Equal(n + 2, t.layoutCount);
        t.rectTransform.sizeDelta = new Vector2(300, 100);
        Step();
        Assert.Equal(n + 3, t.layoutCount);
    }
}
