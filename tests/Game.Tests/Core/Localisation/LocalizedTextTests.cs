/*
 * Checks how a LocalizedText label fills its Text component and how it cases what it shows. Label
 * builds a canvas, a text and a label; Step then runs a frame so the label can start, and a later
 * GetDictionary call changes the text through the manager's language change. The culture tests
 * alter process-wide cultures and put them back in a finally block, so that other tests do not
 * inherit them.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>A label that shows a key's text in its case and follows language changes while it lives.</summary>
public class LocalizedTextTests : LocalisationTest
{
    private const string Table = "Key,English,Spanish\nHELLO,hello wORLD,hola mundo\n";

    private static (Text text, LocalizedText label) Label(string key, TEXT_CASE textCase, string shown = "design text")
    {
        var canvas = UIFactory.CreateCanvas();
        var text = UIFactory.CreateText("Label", canvas.transform, shown, 44f);
        var label = text.gameObject.AddComponent<LocalizedText>();
        // The key and case are set after the component is added, so a test must call Step before
        // it reads the text.
        label.key = key;
        label.textCase = textCase;
        return (text, label);
    }

    [Fact]
    public void A_label_shows_its_text_when_it_starts_follows_each_language_change_and_stops_when_destroyed()
    {
        var m = NewManager(Table);
        var (text, label) = Label("HELLO", TEXT_CASE.UPPER_CASE);
        Step();
        Assert.Equal("HELLO WORLD", text.text);

        m.GetDictionary(null, "Spanish");
        Assert.Equal("HOLA MUNDO", text.text);

        // The destroyed label is given a frame to go, then the language returns to English. The
        // text staying Spanish shows that the label no longer reacts.
        Leapline.Engine.Object.Destroy(label);
        Step();
        m.GetDictionary(null, "English");
        Assert.Equal("HOLA MUNDO", text.text);
    }

    [Fact]
    public void Without_a_manager_a_label_keeps_the_text_it_was_made_with()
    {
        var (text, _) = Label("HELLO", TEXT_CASE.NONE);
        Step();
        Assert.Equal("design text", text.text);
    }

    [Theory]
    [InlineData(TEXT_CASE.NONE, "hello wORLD")]
    [InlineData(TEXT_CASE.UPPER_CASE, "HELLO WORLD")]
    [InlineData(TEXT_CASE.lower_case, "hello world")]
    [InlineData(TEXT_CASE.Sentence_case, "Hello world")]
    [InlineData(TEXT_CASE.Capitalized_Case, "Hello World")]
    public void Text_cases(TEXT_CASE textCase, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // Cased receives no culture here, so the current one is pinned to keep the expected
        // capitals the same on any machine.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.Equal(shown, LocalizedText.Cased("hello wORLD", textCase));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Texts_are_cased_by_the_rules_of_their_own_language_not_the_machines()
    {
        // A Turkish machine with a table that has no Turkish column shows English, whose "i" has no dot
        // when upper-cased; a Turkish text keeps its own dotted capital.
        var before = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        var turkish = CultureInfo.GetCultureInfo("tr-TR");
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = turkish;
        LocalizationManager.systemCulture = turkish;
        try
        {
            var m = NewManager("Key,English,Spanish\nREVIVE,Revive,Revivir\nINFO,info,info\n");
            var (revive, _) = Label("REVIVE", TEXT_CASE.UPPER_CASE);
            var (info, _) = Label("INFO", TEXT_CASE.Sentence_case);
            var (title, _) = Label("INFO", TEXT_CASE.Capitalized_Case);
            Step();
            Assert.Equal(("REVIVE", "Info", "Info"), (revive.text, info.text, title.text));

            // With no language named, the Turkish device now finds its own column. Both labels
            // change without another Step, because the build itself raises the language change.
            Assert.True(m.GetDictionary("Key,English,Turkish\nREVIVE,Revive,dirilt\nINFO,info,bilgi\n", null));
            Assert.Equal(("DİRİLT", "Bilgi"), (revive.text, info.text));
        }
        finally
        {
            (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = before;
        }
    }
}
