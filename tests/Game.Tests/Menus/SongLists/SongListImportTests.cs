/*
 * Checks the ways from the import row to the file selector: a free import, a video, diamonds, and
 * the storage permission that a phone asks for. The kind of import follows from stored settings,
 * remote limits, the number of imported songs and the diamond balance, so most tests set these
 * before they open the list. The permission tests put a Phone in the static
 * SongList.storagePermission, which the base class replaces again in Dispose. What happened is
 * read from the list's fileSelectorShown counter, the reported events and the stored settings.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongListImportTests : SongListTest
{
    /// <summary>
    /// Plays an Android phone whose user gives a prepared answer. Nothing here changes granted, so
    /// HasPermission stays false even after a request was granted.
    /// </summary>
    private sealed class Phone : SongList.IStoragePermission
    {
        public bool granted = false;
        public PermissionResult? answer;
        public int settingsOpened;
        public bool isAndroid => true;
        public bool HasPermission(string permission) => granted;
        public void Request(string permission, Action<PermissionResult> answered)
        {
            // The answer comes back inside the call to Request. With no answer set the callback is
            // not run and the request stays open.
            if (answer is not null) answered(answer);
        }
        public void OpenAppSettings() => settingsOpened++;
    }

    [Fact]
    public void The_free_import_row_opens_the_import_screen_for_a_free_import()
    {
        var list = OpenList();
        // Single also fails the test when there is no import row or more than one.
        Cells(list).Single(c => c.type == SONGTYPE.BUTTON).ItemClick();
        Step();
        Assert.Equal(1, list.fileSelectorShown);
        Assert.True(Reported("LocalSong_Click"));
        Assert.Null(ShownMessage());
        var screen = FileSelectorV2Script.instance;
        Assert.NotNull(screen);
        Assert.Equal(SongList.UploadFree, screen!.uploadKind);
        // Nothing is charged before a file is imported.
        Assert.Equal(100, Config.GetDiamonds());
        // The setting still reads 1, its default, so opening the screen has not used up the free
        // import.
        Assert.Equal(1, Settings.GetInt("FreeAddSong", 1));
    }

    /// <summary>
    /// The selector opens once after a video watched to the end and stays shut after one closed
    /// early.
    /// </summary>
    [Theory]
    [InlineData(AdResult.Watched, 1)]
    [InlineData(AdResult.ClosedEarly, 0)]
    public void The_video_import_waits_for_an_earned_video(AdResult ending, int shown)
    {
        AdsTemplate.Build();
        Step();
        Ads.autoResult = ending;
        // 0 means the free import is used up, which sends the button to the video.
        Settings.SetInt("FreeAddSong", 0);
        var list = OpenList();
        list.UploadButton_Click();
        // Forty frames give the video time to end and the selector time to open.
        Step(40);
        Assert.Equal(shown, list.fileSelectorShown);
    }

    [Fact]
    public void The_diamond_import_with_too_few_diamonds_offers_more()
    {
        Settings.SetInt("FreeAddSong", 0);
        // A video limit of 0 with one song already imported leaves no video import, so the kind is
        // diamonds as long as the balance covers the price.
        Remote.Video_LocalSong = 0;
        Catalogue.localSongList.Add("/m/a.mp3", new Song { path = "/m/a.mp3", storage = SONG_STORAGE.LOCAL });
        var list = OpenList();
        Assert.Equal(SongList.UploadDiamonds, list.GetUploadType());
        Config.SetDiamonds(60);
        Remote.Price_Upload_Song = 60;
        Config.SetDiamonds(59);
        // 59 is below the price, so the kind is video again: the diamond kind is only ever offered when affordable.
        Assert.Equal(SongList.UploadVideo, list.GetUploadType());
    }

    [Fact]
    public void The_import_row_shows_the_cost_the_balance_now_gives_while_the_list_stays_up()
    {
        // Past the free import and the video ones: diamonds when the price is there, else a video.
        Settings.SetInt("FreeAddSong", 0);
        Remote.Video_LocalSong = 0;
        Catalogue.localSongList.Add("/m/a.mp3", new Song { path = "/m/a.mp3", storage = SONG_STORAGE.LOCAL });
        int price = Remote.Price_Upload_Song;
        // The balance starts 5 short of the price. The gift of 5 brings it exactly to the price,
        // which is enough, and spending 1 leaves it one short again.
        Config.SetDiamonds(price - 5);
        var list = OpenList();
        // The cell is fetched once and no frame is stepped later, so this same cell must change
        // its buttons during UpdateDiamond.
        var row = Cells(list).Single(c => c.type == SONGTYPE.BUTTON);
        Assert.True(row.videoButton!.activeSelf);

        // A gift, a reward or a purchase elsewhere on home moves the balance across the price: the row's
        // offer follows, so a row that read "watch a video" never takes the price without saying so.
        TopBar.UpdateDiamond(5, nameof(Income_Type.HOURLY_GIFT));
        Assert.Equal(SongList.UploadDiamonds, list.GetUploadType());
        Assert.True(row.buyButton!.activeSelf);
        Assert.False(row.videoButton.activeSelf);
        TopBar.UpdateDiamond(-1, nameof(Buy_Type.BALL));
        Assert.True(row.videoButton.activeSelf);
        Assert.False(row.buyButton.activeSelf);
    }

    [Fact]
    public void Without_the_permission_the_popup_asks_and_its_confirm_requests_it()
    {
        // The two flags say whether the permission was granted and whether the user chose never to
        // be asked again.
        var phone = new Phone { answer = new PermissionResult(SongList.STORAGE_PERMISSION, true, false) };
        SongList.storagePermission = phone;
        var list = OpenList();
        list.AskConfirmPermission(0f);
        Step();
        Assert.True(Reported("LocalSong_AskPermission"));
        Assert.NotNull(PermissionNeeded.instance);
        // Showing the popup must not open the selector; that waits for the confirm and the phone's
        // answer.
        Assert.Equal(0, list.fileSelectorShown);

        PermissionNeeded.instance!.Confirm();
        Step(3);
        Assert.True(Reported("LocalSong_RequestPermission"));
        // HasPermission still says false here, so it is the granted answer that opens the
        // selector.
        Assert.Equal(1, list.fileSelectorShown);
    }

    [Fact]
    public void A_refusal_with_never_ask_again_stores_it_first_and_opens_the_settings_the_second_time()
    {
        var phone = new Phone { answer = new PermissionResult(SongList.STORAGE_PERMISSION, false, true) };
        SongList.storagePermission = phone;
        var list = OpenList();
        list.PrepareShowFileSelector(0f);
        Step(3);
        // The first refusal stores the flag and leaves the settings closed.
        Assert.Equal(1, Settings.GetInt(SongList.KeyNeverAskAgain));
        Assert.Equal(0, phone.settingsOpened);
        Assert.True(Reported("LocalSong_PermissionDenied"));

        // The second try finds the stored flag and leads to the app settings, with the selector
        // still not shown.
        list.PrepareShowFileSelector(0f);
        Step(3);
        Assert.Equal(1, phone.settingsOpened);
        Assert.Equal(0, list.fileSelectorShown);
    }

    [Fact]
    public void An_answer_with_no_result_ends_the_wait_without_the_selector()
    {
        SongList.storagePermission = new Phone { answer = new PermissionResult("", false, false) };
        var list = OpenList();
        list.PrepareShowFileSelector(0f);
        Step(3);
        Assert.Equal(0, list.fileSelectorShown);
        // A refusal reports LocalSong_PermissionDenied, but this answer must end the wait without
        // that report.
        Assert.False(Reported("LocalSong_PermissionDenied"));
    }
}
