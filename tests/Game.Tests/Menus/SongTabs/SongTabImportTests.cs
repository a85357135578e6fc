/*
 * Covers the import of the player's own songs: what the next one costs, and the way from the tap
 * to the file selector through a video and the storage permission. SongList.UploadTypeNow picks
 * the cost from the number of imports, the free offer and the diamonds, and the import row must
 * show the same choice. The tab counts in fileSelectorShown how often the selector opened, so 0
 * means the way was blocked. Phone answers the permission request through the static
 * SongList.storagePermission and has to be in place before the tap.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.SongTabs;

public class SongTabImportTests : SongTabTest
{
    private sealed class Phone : SongList.IStoragePermission
    {
        /// <summary>
        /// While this is null a request is counted but gets no answer.
        /// </summary>
        public PermissionResult? answer;
        public int settingsOpened, requests;
        public bool isAndroid => true;
        /// <summary>
        /// Reports the permission as missing even after a granting answer, so what happens next
        /// rests on the answer alone.
        /// </summary>
        public bool HasPermission(string permission) => false;
        public void Request(string permission, Action<PermissionResult> answered)
        {
            requests++;
            // The answer arrives inside Request, before it returns, and not in a later frame.
            if (answer is not null) answered(answer);
        }
        public void OpenAppSettings() => settingsOpened++;
    }

    private void AddImported(int count)
    {
        // Numbering starts at 0 on each call, so a second call in one test would repeat the same
        // paths. The test that needs one more song adds it by hand.
        for (int i = 0; i < count; i++) Catalogue.localSongList.Add("/m/" + i + ".mp3", new Song { path = "/m/" + i + ".mp3", storage = SONG_STORAGE.LOCAL });
    }

    [Fact]
    public void The_first_import_is_free_the_next_costs_a_video_then_diamonds_or_a_video_when_short()
    {
        AdsTemplate.Build();
        Step();
        Ads.autoResult = AdResult.Watched;
        var tab = Open(SongListTabTemplates.BuildMySongs);
        CellOf(tab, "button").ItemClick();
        Step();
        Assert.Equal(1, tab.fileSelectorShown);
        Assert.Equal(SongList.UploadFree, FileSelectorV2Script.instance!.uploadKind);

        // One song imported: a video pays for the next.
        Settings.SetInt("FreeAddSong", 0);
        AddImported(1);
        tab.Reload();
        CellOf(tab, "button").ItemClick();
        // The selector opens some time after the video has ended, so this waits longer than the
        // free import did.
        Step(40);
        Assert.Equal(2, tab.fileSelectorShown);
        Assert.Equal(SongList.UploadVideo, FileSelectorV2Script.instance!.uploadKind);

        // Past the free and the video imports: diamonds, while the player has the price.
        Catalogue.localSongList.Add("/m/x.mp3", new Song { path = "/m/x.mp3", storage = SONG_STORAGE.LOCAL });
        Assert.Equal(SongList.UploadDiamonds, SongList.UploadTypeNow());
        // One diamond under the price of 50, which turns the cost back into a video.
        Config.SetDiamonds(49);
        Assert.Equal(SongList.UploadVideo, SongList.UploadTypeNow());
    }

    [Fact]
    public void The_import_row_shows_the_cost_the_balance_now_gives_while_the_tab_stays_up()
    {
        Settings.SetInt("FreeAddSong", 0);
        AddImported(2);
        int price = Remote.Price_Upload_Song;
        Config.SetDiamonds(price - 5);
        var tab = Open(SongListTabTemplates.BuildMySongs);
        var row = CellOf(tab, "button");
        Assert.True(row.videoButton!.activeSelf);

        // An achievement claimed in the panel over the tab crosses the price: the row says what a tap now costs.
        TopBar.UpdateDiamond(5, nameof(Income_Type.ACHIEVEMENT));
        // No step and no reload since the balance changed: the row must follow the change itself.
        // The added 5 reach the price exactly, which is enough, and the 1 spent below makes it
        // short again.
        Assert.Equal(SongList.UploadDiamonds, SongList.UploadTypeNow());
        Assert.True(row.buyButton!.activeSelf);
        Assert.False(row.videoButton.activeSelf);
        TopBar.UpdateDiamond(-1, nameof(Buy_Type.BALL));
        Assert.True(row.videoButton.activeSelf);
        Assert.False(row.buyButton.activeSelf);
    }

    [Fact]
    public void With_every_import_paid_by_video_a_player_with_diamonds_still_watches_one()
    {
        // 1 + int.MaxValue wrapped below the count, so the import cost diamonds after all.
        Remote.Video_LocalSong = int.MaxValue;
        Settings.SetInt("FreeAddSong", 0);
        AddImported(3);
        // Far more than an import costs, so the video can't be explained by a short balance.
        Config.SetDiamonds(500);
        Assert.Equal(SongList.UploadVideo, SongList.UploadTypeNow());
    }

    [Fact]
    public void An_unearned_import_video_opens_nothing()
    {
        AdsTemplate.Build();
        Step();
        Ads.autoResult = AdResult.ClosedEarly;
        Settings.SetInt("FreeAddSong", 0);
        AddImported(1);
        var tab = Open(SongListTabTemplates.BuildAll);
        tab.UploadButton_Click();
        // As many steps as the earned video gets in the first test, so the selector would have had
        // time to open.
        Step(40);
        Assert.Equal(0, tab.fileSelectorShown);
    }

    [Fact]
    public void Without_the_permission_the_popup_asks_and_its_confirm_on_the_all_tab_requests_it()
    {
        // The first flag grants the permission; the second says that the system will not ask
        // again.
        var phone = new Phone { answer = new PermissionResult(SongList.STORAGE_PERMISSION, true, false) };
        SongList.storagePermission = phone;
        var tab = Open(SongListTabTemplates.BuildAll);
        tab.UploadButton_Click();
        Step();
        Assert.True(Reported("LocalSong_AskPermission"));
        var popup = PermissionNeeded.instance;
        Assert.NotNull(popup);
        // Without the settings offer, Confirm sends the system request, which is granted here and
        // leads on to the selector.
        Assert.False(popup.offersSettings);
        Assert.Equal(0, tab.fileSelectorShown);
        popup.Confirm();
        Step(3);
        Assert.Equal(1, phone.requests);
        Assert.Equal(1, tab.fileSelectorShown);
    }

    [Fact]
    public void A_refusal_for_good_stores_it_brings_the_popup_back_and_its_confirm_opens_the_settings_page()
    {
        var phone = new Phone { answer = new PermissionResult(SongList.STORAGE_PERMISSION, false, true) };
        SongList.storagePermission = phone;
        var tab = Open(SongListTabTemplates.BuildAll);
        // Goes straight to the request, without the popup that UploadButton_Click shows first.
        tab.PrepareShowFileSelector(0f);
        Step(3);
        Assert.Equal(1, Settings.GetInt(SongList.KeyNeverAskAgain, 0));
        Assert.True(Reported("LocalSong_PermissionDenied"));
        Assert.Equal(0, tab.fileSelectorShown);
        var popup = PermissionNeeded.instance;
        Assert.NotNull(popup);
        Assert.True(popup.offersSettings);
        Assert.Equal(LocalizationManager.GetLocalizedValue(PermissionNeeded.KeyOpenSettings), popup.confirmText!.text);
        popup.Confirm();
        Assert.Equal(1, phone.settingsOpened);
        // Still the one request from before: this Confirm leads to the settings page and doesn't
        // ask again.
        Assert.Equal(1, phone.requests);
    }

    [Fact]
    public void A_plain_refusal_opens_nothing_and_asks_again_next_time()
    {
        var phone = new Phone { answer = new PermissionResult(SongList.STORAGE_PERMISSION, false, false) };
        SongList.storagePermission = phone;
        var tab = Open(SongListTabTemplates.BuildMySongs);
        tab.PrepareShowFileSelector(0f);
        Step(3);
        // Nothing is stored, so the next attempt can ask once more. That is also why no popup
        // points to the settings.
        Assert.Equal(0, Settings.GetInt(SongList.KeyNeverAskAgain, 0));
        Assert.True(Reported("LocalSong_PermissionDenied"));
        Assert.Equal(0, tab.fileSelectorShown);
        Assert.Null(PermissionNeeded.instance);
    }
}
