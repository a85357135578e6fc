/*
 * Drives the settings list through the home screen as a player would: open the home, show the
 * settings, tap, let time pass, then look at the result. Results are read from three places,
 * namely the stored settings, the texts and marks on screen, and the state of the audio players.
 * Screens and managers are reached through static instances, so a reference taken before a restart
 * must be fetched again afterwards. Several tests depend on the order of their taps, because a tap
 * flips a switch rather than setting it.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;

namespace Leapline.Game.Tests.Menus.Tabs;

public class SettingListTests : HomeTabTest
{
    /// <summary>
    /// The device culture is static and the language theory changes it, so it is cleared here
    /// before the base class takes the rest down.
    /// </summary>
    public override void Dispose()
    {
        LocalizationManager.systemCulture = null;
        base.Dispose();
    }

    /// <summary>
    /// The list is read from its static instance one step after the settings are shown. If it were
    /// missing, the null would pass through here and fail at the caller's first use.
    /// </summary>
    private static SettingList OpenSettings(HomeManager home)
    {
        home.ShowSettings();
        Step(1, Frame);
        return SettingList.instance!;
    }

    /// <summary>
    /// Reads a switch as the player sees it: whether its Off mark is active, and its caption. A
    /// switch that is on gives (false, on), one that is off gives (true, off).
    /// </summary>
    private static (bool off, string label) Switch(Button b)
        => (b.transform.Find("Off")!.gameObject.activeSelf, b.transform.Find("Text")!.GetComponent<Text>()!.text);

    [Fact]
    public void The_music_and_sound_switches_store_their_state_stop_the_menu_music_and_stay_tappable_when_off()
    {
        var home = OpenHome();
        var list = OpenSettings(home);
        // The expected captions come from the same localisation table as the screen, so the test
        // does not depend on their wording.
        string on = LocalizationManager.GetLocalizedValue("ON"), off = LocalizationManager.GetLocalizedValue("OFF");
        Assert.Equal((false, on), Switch(list.music!));

        Click((RectTransform)list.music!.transform);
        Assert.False(Config.MusicIsOn());
        Assert.Equal(0, Settings.GetInt(Configuration.KeyMusic));
        Assert.Equal((true, off), Switch(list.music));
        Wait(0.5f);
        // Passes when there is no player at all, when it has been destroyed, or when it is silent;
        // only a live player that is still playing fails.
        Assert.False(SuperpoweredSDK.instance is { } player && player && player.IsPlaying());
        // A switch that went dead when off could never be tapped on again, so this is checked
        // before the second tap.
        Assert.True(list.music.interactable);
        Click((RectTransform)list.music.transform);
        Assert.True(Config.MusicIsOn());

        Click((RectTransform)list.sound!.transform);
        Assert.False(Config.SoundIsOn());
        Assert.Equal((true, off), Switch(list.sound));
        // Music was left on and sound off. After the restart a newly opened list must show that
        // same pair, which proves the states were stored and not just held in memory.
        Restart();
        GameScenes.RegisterAll();
        list = OpenSettings(OpenHome());
        Assert.Equal((true, off), Switch(list.sound!));
        Assert.Equal((false, on), Switch(list.music!));
    }

    [Fact]
    public void The_song_rows_disks_follow_the_music_switch()
    {
        var home = OpenHome();
        var songs = SongList.instance!;
        var music = GroundMusic.instance!;
        // Looks the row up again on each call and tests whether its disk object is active; the
        // rotation itself is not measured.
        bool Spins(string path) => songs.GetSongObjectById(path)!.GetComponent<SongItem>()!.diskAnim!.activeSelf;
        string current = Config.GetCurrentSong()!.path!;
        // Neon Harbor is previewed later. Were it also the current song, the menu music's row and
        // the preview's row would be the same and the last two checks would contradict each other.
        Assert.NotEqual("NeonHarbor.mp3", current);
        // Loading takes an unknown time, so the test polls with a limit of 10 instead of waiting a
        // fixed span.
        Assert.True(StepUntilLoaded(() => music.IsPlayingMenuMusic, 10f), "the menu music never played");
        Assert.True(Spins(current));
        var list = OpenSettings(home);
        // Flips the switch, so the four calls below go off, on, off, on. Adding or removing one
        // inverts the meaning of those after it.
        void Toggle(float wait)
        {
            Click((RectTransform)list.music!.transform);
            Wait(wait);
        }

        // Off: nothing plays, so no row may spin as if it did; on: the menu music and its row are back.
        Toggle(0.5f);
        Assert.False(SuperpoweredSDK.instance!.IsPlaying());
        Assert.False(Spins(current));
        Toggle(0.1f);
        Assert.True(music.IsPlayingMenuMusic);
        Assert.True(Spins(current));

        // A preview switched off goes quiet and its row with it; switched on, the held preview comes back.
        songs.GetSongObjectById("NeonHarbor.mp3")!.GetComponent<SongItem>()!.ItemPlaySong();
        Assert.True(StepUntilLoaded(() => music.audioSource is { isPlaying: true }, 10f), "the preview never played");
        Toggle(1.2f);
        Assert.False(music.audioSource!.isPlaying);
        Assert.Equal("", SongItem.currentPlayId);
        Assert.False(Spins("NeonHarbor.mp3"));
        Toggle(0.1f);
        Assert.True(music.audioSource.isPlaying);
        // The preview returns in place of the menu music, not on top of it, so only the preview's
        // row of the two may spin.
        Assert.False(music.IsPlayingMenuMusic);
        Assert.True(Spins("NeonHarbor.mp3"));
        Assert.False(Spins(current));
    }

    [Fact]
    public void The_rows_stack_without_gaps_where_hidden_rows_were_and_show_the_version()
    {
        var list = OpenSettings(OpenHome());
        // Keeps the active rows in child order. The spacing check relies on that order being the
        // order from top to bottom.
        var shown = Enumerable.Range(0, list.container!.childCount).Select(list.container.GetChild).Where(r => r.gameObject.activeSelf).ToList();
        Assert.DoesNotContain(shown, r => r.name is "Restore" or "CategorySelection" or "Policy");
        Assert.Contains(shown, r => r.name == "Language");
        // Y falls going down the list, so the upper row minus the lower one gives a positive step,
        // compared to three decimals. If a hidden row kept its place, its neighbours would be two
        // steps apart and the check would fail.
        for (int i = 1; i < shown.Count; i++)
            Assert.Equal(SettingList.RowStep, ((RectTransform)shown[i - 1]).anchoredPosition.Y - ((RectTransform)shown[i]).anchoredPosition.Y, 3);
        Assert.Equal("V" + Application.version, list.versionText!.text);
    }

    [Fact]
    public void Switching_the_language_relabels_what_is_already_on_screen_at_once()
    {
        // Stored before the home opens so that a song cell reads "Best 17"; the same number is
        // looked for in Chinese after the switch.
        Configuration.SetBestScore(17, "NeonHarbor.mp3", SONG_MODE.NORMAL);
        var home = OpenHome();
        var list = OpenSettings(home);
        // This label and the next are fetched before the language changes and read again
        // afterwards, so a pass means these very objects were relabelled.
        var settingsLabel = home.bottomButtons[HomeManager.TabSettings]!.transform.Find("Label")!.GetComponent<Text>()!;
        var musicLabel = list.music!.transform.parent!.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal("Settings", settingsLabel.text);

        Click((RectTransform)list.container!.Find("Language")!);
        Step(30, Frame);
        var popup = LanguageSelection.instance!;
        // LanguageClick takes a position in the supported list, so the position is looked up by
        // name and the test survives a reordering.
        int chinese = LocalizationManager.instance!.supportedList.IndexOf("ChineseSimplified");
        popup.LanguageClick(chinese);
        Step(1, Frame);
        Assert.Equal("设置", settingsLabel.text);
        Assert.Equal("音乐", musicLabel.text);
        Assert.Equal("简体中文", list.langText!.text);
        Assert.Equal("语言", popup.transform.Find("Window/Card/Title")!.GetComponent<Text>()!.text);
        // So is the signed-out profile badge, whose label the code writes.
        Assert.Equal("登录", LeaderBoardUI.instance!.profileText!.text);
        // The cells of the song list are bound again in the new language.
        home.ShowHome();
        Step(1, Frame);
        var found = new List<Text>();
        // Collects the texts under the home tab, then checks both ways: the Chinese wording is
        // present and the English wording is gone.
        home.contentTabs[HomeManager.TabHome]!.GetComponentsInChildren(found);
        var texts = found.Select(t => t.text).ToList();
        Assert.Contains("▶ 视频", texts);
        Assert.Contains("最佳 17", texts);
        Assert.DoesNotContain("Best 17", texts);
        Assert.DoesNotContain("Watch a video", texts);
        Assert.Equal(Color.white, popup.langContainer!.Find("ChineseSimplified/LangText")!.GetComponent<Text>()!.color);
        Assert.Equal(LanguageSelection.InactiveText, popup.langContainer.Find("English/LangText")!.GetComponent<Text>()!.color);

        home.ShowSettings();
        popup.LanguageClick(LocalizationManager.instance.supportedList.IndexOf("Spanish"));
        Step(1, Frame);
        Assert.Equal("Ajustes", settingsLabel.text);
        var badge = LeaderBoardUI.instance!.profileText!;
        Assert.Equal("Iniciar sesión", badge.text);
        Assert.Equal(1, badge.lineCount);
        // The Spanish caption is the long case: it must stay on one line and be no wider than its
        // box.
        Assert.True(badge.preferredWidth <= badge.rectTransform.rect.width, $"{badge.preferredWidth} in {badge.rectTransform.rect.width}");
        var avatar = LeaderBoardUI.instance.profileImage!.rectTransform.worldRect;
        var box = badge.rectTransform.worldRect;
        // preferredWidth is in the label's own units, so it is scaled to world units before being
        // taken from the right edge, where the words end. For example, 150 in a label 200 wide,
        // drawn 100 wide in the world, becomes 75; with the right edge at 500 the words start at
        // 425.
        float wordsStart = box.xMax - badge.preferredWidth * box.width / badge.rectTransform.rect.width;
        Assert.True(wordsStart > avatar.xMax, $"the words start at {wordsStart}, the avatar ends at {avatar.xMax}");
        Assert.Equal("Spanish", Configuration.GetLanguageID());
        // One report for Chinese and one for Spanish. The count must still be 2 after the tap on
        // the selected language below.
        Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == nameof(FIRE_EVENT.Change_Language)));

        // Tapping the language in force changes nothing.
        popup.LanguageClick(popup.selectedId);
        Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == nameof(FIRE_EVENT.Change_Language)));
    }

    [Theory]
    [InlineData("es-ES", "Spanish")]
    [InlineData("zh-CN", "ChineseSimplified")]
    // A device language the table lacks: the texts are in English, and so is the mark.
    [InlineData("fr-FR", "English")]
    public void With_no_language_stored_the_device_language_is_marked(string culture, string marked)
    {
        // Set before the home opens, so that the device culture is already in place when a
        // language is first chosen.
        LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        var home = OpenHome();
        LocalizationManager.instance!.GetDictionary(null, null);
        Util.ShowPopUp(LanguageSelection.PopupName);
        Step(2, Frame);
        var popup = LanguageSelection.instance!;
        Assert.Equal(marked, LocalizationManager.instance.supportedList[popup.selectedId]);
        // The mark is a single object moved under the chosen row, so its parent is checked as well
        // as the selected position.
        Assert.Same(popup.langContainer!.Find(marked), popup.langActive!.parent);
    }
}
