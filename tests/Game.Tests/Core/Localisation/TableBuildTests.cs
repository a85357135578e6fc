/*
 * Covers what GetDictionary makes of a table text and which language it puts in force. Most tests
 * build a manager from a small table, rebuild it with another text or language, then read the
 * result through T, supportedList and currentLanguage. A null text means building from the table
 * the manager already has, and a null language leaves the choice to the stored setting or the
 * device. Refused tables must leave the earlier texts, language list and listeners untouched.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>How a table text becomes the texts in force: columns, languages, repeated keys, broken tables.</summary>
public class TableBuildTests : LocalisationTest
{
    /// <summary>
    /// The doubled backslash puts a backslash and an n into the cell, not a real line break, so the
    /// build has to convert it. The last two rows cover a missing key and empty language cells.
    /// </summary>
    private const string Table =
        "Key,English,ChineseSimplified,Spanish\n" +
        "OK,OK,确定,Aceptar\n" +
        "TWO_LINES,First\\nSecond,第一\\n第二,Primera\\nSegunda\n" +
        "COMMA,\"Yes, please\",好的,\"Sí, por favor\"\n" +
        ",orphan,孤儿,huérfano\n" +
        "ONLY_EN,Only English,,\n";

    [Fact]
    public void Before_any_table_a_key_reads_as_itself_and_after_one_a_missing_key_shows_blanks_for_underscores()
    {
        // No manager exists yet, so the key comes back unchanged, underscores included.
        Assert.Equal("NEED_MORE_DIAMONDS", T("NEED_MORE_DIAMONDS"));
        NewManager(Table);
        Assert.Equal("NEED MORE DIAMONDS", T("NEED_MORE_DIAMONDS"));
        Assert.Equal("OK", T("OK"));
    }

    [Fact]
    public void Texts_come_from_the_chosen_language_with_line_breaks_quoted_commas_and_the_header_row()
    {
        var m = NewManager(Table);
        Assert.Equal(["Key", "English", "ChineseSimplified", "Spanish"], m.supportedList);
        Assert.Equal("First\nSecond", T("TWO_LINES"));
        Assert.Equal("Yes, please", T("COMMA"));
        Assert.Equal("English", T("Key"));

        Assert.True(m.GetDictionary(null, "ChineseSimplified"));
        Assert.Equal("第一\n第二", T("TWO_LINES"));
        Assert.Equal("ChineseSimplified", T("Key"));
        // An empty cell is an empty text, not the key.
        Assert.Equal("", T("ONLY_EN"));

        Assert.True(m.GetDictionary(null, "Spanish"));
        Assert.Equal("Sí, por favor", T("COMMA"));
        // The row without a key added nothing, not even under the empty key.
        Assert.Equal("", T(""));
    }

    [Fact]
    public void Languages_map_to_their_own_column_when_header_cells_are_left_empty()
    {
        // Empty header cells are left out of supportedList, so a place in that list is not a
        // column number. ChineseSimplified is at place 2 in the list but in column 4 of the table;
        // reading column 2 would give "OK" instead of "确定".
        var m = NewManager("Key,,English,,ChineseSimplified\nOK,x,OK,y,确定\n");
        Assert.Equal(["Key", "English", "ChineseSimplified"], m.supportedList);
        Assert.Equal("OK", T("OK"));
        Assert.True(m.GetDictionary(null, "ChineseSimplified"));
        Assert.Equal("确定", T("OK"));
    }

    [Fact]
    public void A_language_the_table_lacks_falls_back_to_English_and_a_table_without_English_shows_keys()
    {
        var m = NewManager(Table);
        Assert.True(m.GetDictionary(null, "Klingon"));
        Assert.Equal("Yes, please", T("COMMA"));
        Assert.Equal("English", m.currentLanguage);

        // German is missing and so is the English fallback, yet the build succeeds: it returns
        // true, warns, and the key is shown with a blank for its underscore.
        Assert.True(m.GetDictionary("Key,Spanish\nSAY_HI,Hola\n", "German"));
        Assert.Equal("SAY HI", T("SAY_HI"));
        Assert.True(Warned("neither \"German\" nor \"English\""));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text_with_a_warning_and_the_rest_of_the_table_still_builds()
    {
        NewManager("Key,English\nA,first\nB,bee\nA,second\nC,sea\n");
        Assert.Equal("first", T("A"));
        Assert.Equal("sea", T("C"));
        // Rows are counted from 1 with the header included: the header is row 1, the first A row
        // 2, B row 3 and the repeated A row 4.
        Assert.True(Warned("repeated keys keep their first text, the first being \"A\" (row 4)"));
    }

    [Theory]
    [InlineData(" , ,\n\n")]
    [InlineData("\n")]
    public void A_table_with_no_header_is_refused_and_the_texts_in_force_stay(string broken)
    {
        var m = NewManager(Table);
        int changes = 0;
        // The handler is attached after the good table was built, so it would count only a change
        // raised by the refused one.
        m.OnLanguageChange += () => changes++;
        Assert.False(m.GetDictionary(broken, "English"));
        Assert.Equal("Yes, please", T("COMMA"));
        Assert.Equal(["Key", "English", "ChineseSimplified", "Spanish"], m.supportedList);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Every_build_raises_the_language_change_once()
    {
        var m = NewManager(Table);
        int changes = 0;
        // Held in a variable so that the same delegate can be removed later. The third build comes
        // after the removal, which leaves the count at 2.
        LanguageChangeHandler counter = () => changes++;
        m.OnLanguageChange += counter;
        m.GetDictionary(null, "Spanish");
        m.GetDictionary(null, "English");
        m.OnLanguageChange -= counter;
        m.GetDictionary(null, "Spanish");
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("en-GB", "English")]
    [InlineData("es-MX", "Spanish")]
    [InlineData("vi-VN", "Vietnamese")]
    [InlineData("nb-NO", "Norwegian")]
    [InlineData("", "Unknown")]
    public void The_device_language_reads_as_the_engine_names_it(string culture, string name)
    {
        // Replaces the device culture for this case; the base class's Dispose clears it again.
        LocalizationManager.systemCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(name, LocalizationManager.SystemLanguage());
    }

    [Fact]
    public void A_Chinese_device_with_no_stored_choice_gets_Simplified_Chinese_and_a_stored_choice_wins()
    {
        LocalizationManager.systemCulture = CultureInfo.GetCultureInfo("zh-CN");
        var m = NewManager(Table);
        Assert.Equal("确定", T("OK"));
        Assert.Equal("ChineseSimplified", m.currentLanguage);

        // Storing a choice does not change the texts by itself; the next build with a null
        // language reads it and prefers it to the Chinese device.
        Configuration.SetLanguageID("Spanish");
        Assert.True(m.GetDictionary(null, null));
        Assert.Equal("Aceptar", T("OK"));
    }

    [Fact]
    public void The_first_manager_wins_and_a_second_destroys_its_own_object()
    {
        var first = NewManager();
        var second = new GameObject("Another").AddComponent<LocalizationManager>();
        Step();
        Assert.Same(first, LocalizationManager.instance);
        // The variable still holds a reference, but an engine object converts to false once it has
        // been destroyed, which needs the Step above.
        Assert.False(second);
        Assert.Same(first, LocalizationManager.Ensure(null));
    }
}
