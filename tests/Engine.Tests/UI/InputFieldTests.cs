namespace Leapline.Engine.Tests.UI;

public class InputFieldTests : UITest
{
    private InputField MakeField()
    {
        var f = UIFactory.CreateInputField("Name", Root, "Your name");
        f.rectTransform.sizeDelta = new Vector2(800, 120);
        Step();
        return f;
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_Return_ends_the_edit()
    {
        var f = MakeField();
        var changes = new List<string>();
        var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        f.characterLimit = 6;

        Backend.Type("ignored");
        Step();
        Assert.Equal("", f.text);

        Tap(CentreOf(f));
        Assert.True(f.isFocused);
        Assert.Same(f, EventSystem.focusedInputField);

        void Keys(params KeyCode[] keys) { foreach (var k in keys) { Backend.PressKey(k); Step(); } }
        Backend.Type("hello");
        Step();
        Assert.Equal(("hello", 5), (f.text, f.caretPosition));
        Keys(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Backspace);
        Assert.Equal(("helo", 2), (f.text, f.caretPosition));
        Backend.Type("X");
        Step();
        Keys(KeyCode.Home, KeyCode.Delete);
        Assert.Equal(("eXlo", 0), (f.text, f.caretPosition));
        Keys(KeyCode.LeftArrow, KeyCode.Backspace); // nothing before the caret
        Keys(KeyCode.End);
        Backend.Type("!\tabc"); // control characters are dropped; the limit stops the rest
        Step();
        Assert.Equal(("eXlo!a", 6), (f.text, f.caretPosition));
        Keys(KeyCode.RightArrow);
        Assert.Equal(6, f.caretPosition);

        Keys(KeyCode.Return);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "eXlo!a" }, ends);
        Assert.Equal("eXlo!a", f.textComponent!.text);
        Assert.Equal(new[] { "h", "he", "hel", "hell", "hello", "helo", "heXlo", "eXlo", "eXlo!", "eXlo!a" }, changes);
    }

    /// <summary>What a screen's script sees of the back key each frame.</summary>
    private sealed class BackKeyProbe : Behaviour
    {
        public int downs, ups;
        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) downs++;
            if (Input.GetKeyUp(KeyCode.Escape)) ups++;
        }
    }

    [Fact]
    public void Escape_while_typing_only_ends_the_edit_and_the_next_press_is_the_screens()
    {
        var f = MakeField();
        var probe = new GameObject("Screen").AddComponent<BackKeyProbe>();
        var ends = new List<string>();
        f.onEndEdit.AddListener(ends.Add);
        Tap(CentreOf(f));
        Backend.Type("abc");
        Step();

        // Held over a few frames, then let go: the edit ends at the press, and the screen hears nothing of it.
        Backend.HoldKey(KeyCode.Escape, true);
        Step(3);
        Backend.HoldKey(KeyCode.Escape, false);
        Step(2);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "abc" }, ends);
        Assert.Equal("abc", f.text);
        Assert.Equal((0, 0), (probe.downs, probe.ups));

        // With no field in focus the key is the screen's again, a quick tap as much as a held press.
        Backend.TapKey(KeyCode.Escape);
        Step(2);
        Assert.Equal((1, 1), (probe.downs, probe.ups));
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_a_press_elsewhere_ends_the_edit()
    {
        var f = MakeField();
        var placeholder = (Text)f.placeholder!;
        int ends = 0;
        f.onEndEdit.AddListener(_ => ends++);
        Assert.True(placeholder.enabled);

        Tap(CentreOf(f));
        Backend.Type("ab");
        Step();
        Assert.False(placeholder.enabled);
        var caret = Record().calls.FindLast(c => c.kind == "rect");
        var text = Record().calls.Find(c => c.kind == "text");
        // The caret sits after "ab": 24 units of inset plus two 0.58-em letters, at half scale.
        float left = f.rectTransform.worldRect.x;
        AssertNear(left + (24 + 2 * 0.58f * 44) * 0.5f, caret.rect.x + caret.rect.width / 2, 0.1f);
        Assert.Equal(text.rect.y, caret.rect.y, 2);

        int shown = 0;
        for (int i = 0; i < 60; i++)
        {
            Step();
            if (Record().calls.Count(c => c.kind == "rect") == 2) shown++;
        }
        Assert.InRange(shown, 25, 35); // on for half of each second

        // Clicking inside the text puts the caret there.
        Tap(new Vector2(left + (24 + 0.6f * 44) * 0.5f, CentreOf(f).Y));
        Assert.Equal(1, f.caretPosition);

        Tap(new Vector2(5, 5)); // empty screen
        Assert.False(f.isFocused);
        Assert.Equal(1, ends);
        Assert.Null(EventSystem.focusedInputField);
        Backend.Type("zz");
        Step();
        Assert.Equal("ab", f.text);

        f.text = "";
        Assert.True(placeholder.enabled);
    }

    /// <summary>
    /// Text longer than the field slides sideways so the caret, and what is being typed at it, stays in
    /// sight; a click still lands on the letter under it, and a short text sits at the start again.
    /// </summary>
    [Fact]
    public void A_long_text_slides_to_keep_the_caret_in_sight()
    {
        var f = MakeField();
        var view = f.textComponent!.rectTransform;
        const float em = 0.58f * 44, scale = 0.5f;
        Tap(CentreOf(f));
        Backend.Type(new string('a', 50) + "z");
        Step(); Step();
        var area = view.worldRect;
        Rect Caret() => Record().calls.FindLast(c => c.kind == "rect").rect;
        float x = Caret().x + Caret().width / 2;
        Assert.InRange(x, area.x, area.xMax + 0.01f);
        // Clicking just left of the caret lands before the last letter, the one drawn there.
        Tap(new Vector2(x - em * scale * 0.8f, CentreOf(f).Y));
        Assert.Equal(50, f.caretPosition);
        Assert.True(f.isFocused);

        Backend.PressKey(KeyCode.Home);
        Step(); Step();
        AssertNear(area.x, Caret().x + Caret().width / 2, 0.1f);
        var first = Record().calls.Find(c => c.kind == "text");
        AssertNear(area.x, first.rect.x, 0.1f);

        f.text = "ab";
        Backend.PressKey(KeyCode.End);
        Step(); Step();
        AssertNear(area.x + 2 * em * scale, Caret().x + Caret().width / 2, 0.1f);
    }

    public static TheoryData<string, KeyCode[], int, string, int> PairEdits => new()
    {
        // typed, keys pressed after it, character limit, text and caret after
        { "ab😀", [KeyCode.Backspace], 0, "ab", 2 },
        { "a😀b", [KeyCode.LeftArrow, KeyCode.LeftArrow], 0, "a😀b", 1 },
        { "a😀b", [KeyCode.Home, KeyCode.RightArrow, KeyCode.RightArrow], 0, "a😀b", 3 },
        { "a😀b", [KeyCode.Home, KeyCode.RightArrow, KeyCode.Delete], 0, "ab", 1 },
        { "a😀b", [KeyCode.LeftArrow, KeyCode.Backspace], 0, "ab", 1 },
        { "ab😀", [], 3, "ab", 2 },          // one place left: the emoji does not fit, nor half of it
        { "ab😀c", [], 4, "ab😀", 4 },
    };

    /// <summary>An emoji is one character to edit: the caret steps over it and a key removes it whole.</summary>
    [Theory]
    [MemberData(nameof(PairEdits))]
    public void An_emoji_is_edited_as_one_character(string typed, KeyCode[] keys, int limit, string text, int caret)
    {
        var f = MakeField();
        f.characterLimit = limit;
        var seen = new List<string>();
        f.onValueChanged.AddListener(seen.Add);
        Tap(CentreOf(f));
        Backend.Type(typed);
        Step();
        foreach (var k in keys) { Backend.PressKey(k); Step(); }
        Assert.Equal((text, caret), (f.text, f.caretPosition));
        Assert.All(seen, v => Assert.False(HasLoneHalf(v), $"a half character was left in '{v}'"));
    }

    /// <summary>A click on the right half of an emoji puts the caret after it, not inside it.</summary>
    [Fact]
    public void A_click_on_an_emoji_puts_the_caret_beside_it()
    {
        var f = MakeField();
        f.textComponent!.alignment = TextAnchor.MiddleLeft;
        f.text = "😀😀";
        Tap(CentreOf(f));
        var area = f.textComponent.rectTransform.worldRect;
        // The headless measure: 44 units a wide character, half a unit on screen.
        Tap(new Vector2(area.x + 44 * 0.5f * 0.8f, CentreOf(f).Y));
        Assert.Equal(2, f.caretPosition);
    }

    private static bool HasLoneHalf(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }
}
