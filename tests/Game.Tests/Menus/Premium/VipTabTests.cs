/*
 * Opens the VIP tab on a test canvas and checks its sign-in panel, game slider, trailer panel and
 * use of the trailer cache. OpenTab sets the remote config and then builds and shows the tab; Step
 * and StepFor move the engine on from there, as routines, layout and playback advance while it
 * steps. Tests that need real playback carry VideoFact or VideoTheory and wait by the clock for a
 * frame number, and web trailers come from a TrailerHost that counts requests. The chosen slide,
 * the analytics reports and the ffmpeg warning are static state, so the constructor resets them.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Accounts;
using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.Premium;

/// <summary>The VIP tab on a canvas of its own, over the embedded store's accounts.</summary>
public sealed class VipTabTests : AccountTest
{
    private readonly Canvas canvas;

    public VipTabTests()
    {
        AnalyticHelper.ClearReports();
        new GameObject("Analytics").AddComponent<AnalyticHelper>();
        canvas = UIFactory.CreateCanvas("UICanvas");
        ItemSlideScript.currentItem = null;
        // The ffmpeg warning is given once, so without this reset a test that counts it could find
        // it already spent by an earlier test.
        FfmpegTool.ResetWarning();
        Step();
    }

    public override void Dispose()
    {
        // Setting null removes the variable, so the fake path one test puts there does not reach
        // the next.
        Environment.SetEnvironmentVariable(FfmpegTool.ProgramVariable, null);
        TrailerCache.StallSeconds = 10f;
        base.Dispose();
    }

    /// <summary>
    /// The config values are set before Init so that the tab is built from them. A null moreGames
    /// leaves the configured list as it is.
    /// </summary>
    private PremiumPopupScript OpenTab(string? moreGames = null, bool slider = true)
    {
        RemoteConfig.instance!.isShowMoreGames = slider;
        if (moreGames is not null) RemoteConfig.instance.MoreGames = moreGames;
        var tab = PremiumPopupScript.Init(canvas.transform)!;
        tab.Show(Direction.None);
        Step(3);
        return tab;
    }

    /// <summary>
    /// Steps until the condition holds or the time is up, and does not say which. A caller has to
    /// assert the condition afterwards, or a timeout goes unnoticed.
    /// </summary>
    private static void StepFor(double seconds, Func<bool>? until = null)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end && (until is null || !until())) { Step(); Thread.Sleep(2); }
    }

    [Fact]
    public void Signed_out_shows_the_sign_in_button_and_signing_in_and_out_switches_the_player_panel()
    {
        var tab = OpenTab();
        Assert.False(tab.objUserInfor!.activeSelf);
        Assert.True(tab.btnLogin!.gameObject.activeSelf);
        // activeSelf reads the button's own flag, so these two checks mean something although the
        // form has not been opened yet.
        Assert.False(tab.loginFormPremium!.btnLoginByGoogle!.gameObject.activeSelf);
        Assert.False(tab.loginFormPremium.btnLoginByApple!.gameObject.activeSelf);

        tab.btnLoginOnClick();
        Step(30);
        Assert.True(tab.loginFormPremium.IsShowed());

        // The form is still open here and the test does not touch the tab again: the sign-in
        // itself has to fill the panel and close the form.
        SignIn(NewProfile("Mira"));
        Assert.True(tab.objUserInfor.activeSelf);
        Assert.False(tab.btnLogin.gameObject.activeSelf);
        Assert.False(tab.loginFormPremium.IsShowed());
        Assert.Equal("Mira", tab.txtUserName!.text);
        Assert.Equal("M", tab.txtAvatarInitial!.text);

        tab.btnLogout!.onClick.Invoke();
        Step();
        // Signing out has to clear both the game's user and the Firebase sign-in behind it.
        Assert.Null(Core.user);
        Assert.Null(FirebaseSDK.SignIn.Current);
        Assert.False(tab.objUserInfor.activeSelf);
        Assert.True(tab.btnLogin.gameObject.activeSelf);
    }

    /// <summary>
    /// The names strain the label in different ways: a space and a hyphen where a line could break,
    /// a row of wide letters, and text that looks like a rich text tag.
    /// </summary>
    [Theory]
    [InlineData("Maximiliana Wolkenstein-")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("<b>Mira</b>")]
    public void The_players_name_stays_on_one_line_clear_of_the_sign_out_and_shows_as_written(string name)
    {
        var tab = OpenTab();
        SignIn(NewProfile(name));
        Step();

        var text = tab.txtUserName!;
        Assert.True(text.preferredWidth <= text.rectTransform.rect.width + 0.5f, $"\"{text.text}\" is {text.preferredWidth} wide in {text.rectTransform.rect.width}");
        Assert.False(text.rectTransform.worldRect.Overlaps(((RectTransform)tab.btnLogout!.transform).worldRect));
        Assert.Equal(1, text.lineCount);
        // What is displayed, less an ellipsis and the space before it, has to be the start of the
        // name: "Maximiliana Wolk…" passes as "Maximiliana Wolk". Had the tags in "<b>Mira</b>"
        // been taken as markup, the text left would be "Mira", which that name does not start
        // with.
        Assert.StartsWith(text.GetParsedText().TrimEnd('\u2026').TrimEnd(), name, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false, PremiumPopupScript.TrailerWithSlider)]
    [InlineData(false, true, PremiumPopupScript.TrailerAboveBanner)]
    [InlineData(false, false, 0f)]
    public void The_trailer_panel_sits_under_the_slider_above_a_banner_or_alone(bool slider, bool banner, float y)
    {
        RemoteConfig.instance!.BannerAd_Enable = banner;
        var tab = OpenTab(slider: slider);
        Assert.Equal(slider, tab.objMoreGames!.activeSelf);
        // The last argument is a precision of three decimal places, as the position is a float.
        Assert.Equal(y, ((RectTransform)tab.objTrailerGames!.transform).anchoredPosition.Y, 3);
        Assert.Equal(LOCATION_NAME.VIP_TAB, AnalyticHelper.instance!.current_location);

        // The view report is looked for after hiding, and Single fails if the tab has sent it
        // twice.
        tab.Hide(Direction.None);
        var view = Assert.Single(AnalyticHelper.Reports, r => r.name == "vip_tab_view");
        Assert.Contains("viewTime", view.value);
    }

    /// <summary>The home's floating button, at its resting place, leaves the trailer panel's buttons free to tap.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_floating_button_at_rest_covers_no_trailer_button(bool slider, bool banner)
    {
        RemoteConfig.instance!.BannerAd_Enable = banner;
        var tab = OpenTab(slider: slider);
        var area = UIFactory.CreateStretched("FloatArea", canvas.transform);
        var stand = UIFactory.CreateImage("FloatButton", area.transform, Color.white);
        // The square takes its size and place from FloatButtonScript and HomeUI2Scene, so a change
        // to either constant is checked against the panel's buttons here.
        stand.rectTransform.sizeDelta = new System.Numerics.Vector2(FloatButtonScript.WorldUnit, FloatButtonScript.WorldUnit);
        stand.transform.localPosition = HomeUI2Scene.FloatButtonPlace;
        Step(2);
        var f = stand.rectTransform.worldRect;
        foreach (var button in new[] { tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.btnOpenGame!, tab.objTrailerGames.GetComponent<TrailerGamesScript>()!.btnLater! })
            Assert.False(f.Overlaps(((RectTransform)button.transform).worldRect), $"{button.name} {((RectTransform)button.transform).worldRect} lies under the floating button {f}");

        // The sign-in card over the tab: its buttons and both links too.
        var form = tab.loginFormPremium!;
        // The form is switched on directly instead of through the login button, then stepped twice
        // before its rectangles are read.
        form.gameObject.SetActive(true);
        Step(2);
        foreach (var button in new[] { form.btnLoginByFacebook!, form.btnBack!, form.btnTOS!, form.btnPrivacyPolicy! })
            Assert.False(f.Overlaps(((RectTransform)button.transform).worldRect), $"{button.name} {((RectTransform)button.transform).worldRect} lies under the floating button {f}");
    }

    [Fact]
    public void The_slider_has_a_slide_and_a_dot_per_game_and_a_malformed_list_leaves_it_empty()
    {
        var tab = OpenTab();
        var slider = tab.objMoreGames!.GetComponent<ItemsSlideScript>()!;
        Assert.Equal(["Neon Harbor", "Paper Comets", "Rice Wind"], slider.Slides.Select(s => s.nameGame!.text));
        Assert.Equal(3, slider.rtfPagination!.childCount);
        Assert.Null(slider.objItemSlide);
        // The first tab is destroyed and a step run before a second is opened on the same canvas,
        // so the two do not stand side by side.
        Leapline.Engine.Object.Destroy(tab.gameObject);
        Step();

        Warnings.Clear();
        // The JSON breaks off inside its first game. The tab still has to open, with no slides and
        // a warning tagged [MoreGames], instead of throwing.
        var broken = OpenTab("{\"games\": [{");
        Assert.Empty(broken.objMoreGames!.GetComponent<ItemsSlideScript>()!.Slides);
        Assert.Contains(Warnings, w => w.Contains("[MoreGames]"));
    }

    /// <summary>
    /// Each page of the slider is one slide that fills it, in a window of any shape and after the window is
    /// resized: slides wider than the slider showed only their left part, and a page turn stopped mid-slide.
    /// </summary>
    [Theory]
    [InlineData(1900, 500, 540, 960)]
    [InlineData(1280, 720, 400, 1400)]
    public void Each_page_of_the_slider_is_one_whole_slide_before_and_after_a_resize(int w1, int h1, int w2, int h2)
    {
        // The window gets its first size before the tab is built, so the slides are first laid out
        // for it. Both cases then change from a wide window to a tall one.
        Backend.Resize(w1, h1);
        Step();
        var tab = OpenTab();
        var slider = tab.objMoreGames!.GetComponent<ItemsSlideScript>()!;
        var view = (RectTransform)slider.transform;
        // Compares the left and right edges of the page's slide with those of the slider in world
        // space, to within half a unit. The page is turned without animation, so one step is
        // enough before measuring.
        void PageFills(int page, string when)
        {
            slider.MoveToPage(page, animate: false);
            Step();
            var shown = view.worldRect;
            var slide = ((RectTransform)slider.Slides[page].transform).worldRect;
            Assert.True(MathF.Abs(slide.xMin - shown.xMin) < 0.5f && MathF.Abs(slide.xMax - shown.xMax) < 0.5f,
                $"{when}: page {page} shows the slide at {slide} in the slider at {shown}");
        }
        PageFills(0, "at first");
        PageFills(1, "at first");
        Backend.Resize(w2, h2);
        Step(2);
        // Page 1 was already showing before the resize. Asking for it again catches a page offset
        // still worked out from the old width.
        PageFills(1, "after the resize");
        PageFills(2, "after the resize");
    }

    [VideoFact]
    public void Showing_the_tab_plays_the_first_trailer_and_the_end_of_each_chooses_the_next_slide_round_to_the_first()
    {
        var tab = OpenTab();
        var slider = tab.objMoreGames!.GetComponent<ItemsSlideScript>()!;
        var trailer = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!;
        // A frame number above 5 shows that playback runs on past its first picture. If five
        // seconds are not enough, the asserts below fail.
        StepFor(5, () => trailer.videoPlayer!.frame > 5);
        Assert.Same(slider.Slides[0], ItemSlideScript.currentItem);
        Assert.True(trailer.videoPlayer!.isPlaying);
        Assert.True(slider.Slides[0].objHighlight!.activeSelf);
        Assert.False(trailer.thumb!.gameObject.activeSelf);
        // The end of a trailer turns the page, so the slider must not turn pages by itself
        // meanwhile.
        Assert.False(slider.AutoSwitching);
        // The click report is expected although nothing was tapped: choosing the first game
        // automatically sends it too.
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "VipGameClick" && r.value.Contains("Neon Harbor"));

        // With three slides and slide 0 chosen, successive ends go to 1, then 2, then round to 0.
        // TrailerEnded is called directly, which spares the test from playing every recording
        // through.
        foreach (int expected in new[] { 1, 2, 0 })
        {
            trailer.TrailerEnded();
            Step(2);
            Assert.Same(slider.Slides[expected], ItemSlideScript.currentItem);
            Assert.Equal(expected, slider.Page);
        }
        // Back on slide 0, its video has to start again from its own file and not just be marked
        // as chosen.
        StepFor(5, () => trailer.videoPlayer.frame > 3);
        Assert.EndsWith("Trailer_neon.webm", trailer.videoPlayer.url);
    }

    [VideoFact]
    public void With_the_slider_hidden_the_trailers_still_play_and_no_blank_frame_shows_first()
    {
        var tab = OpenTab(slider: false);
        var trailer = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!;
        Assert.False(tab.objMoreGames!.activeSelf);
        // Read before any waiting for the video: the still picture may be hidden, or shown for a
        // chosen game, but not shown while no game is chosen.
        Assert.True(!trailer.thumb!.gameObject.activeSelf || ItemSlideScript.currentItem is not null, "a still frame shows with no game chosen");
        StepFor(5, () => trailer.videoPlayer!.frame > 5);
        Assert.NotNull(ItemSlideScript.currentItem);
        Assert.True(trailer.videoPlayer!.isPlaying);
        Assert.EndsWith("Trailer_neon.webm", trailer.videoPlayer.url);
    }

    [VideoFact]
    public void A_whole_trailer_plays_to_its_end_and_reports_the_end()
    {
        var tab = OpenTab();
        var player = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.videoPlayer!;
        int ended = 0, most = 0;
        player.loopPointReached += _ => ended++;
        StepFor(40, () =>
        {
            // The highest frame seen is kept, because the player's frame need not still be the
            // last one when the end is reported.
            most = Math.Max(most, player.frame);
            return ended > 0;
        });
        // The loop stops in the step that first sees the end, so more than 1 here would mean the
        // event fired twice within that step.
        Assert.Equal(1, ended);
        // The recordings are six seconds at 30 frames a second.
        Assert.InRange(most, 170, 190);
    }

    [Fact]
    public void Without_ffmpeg_the_trailer_panel_shows_the_still_picture_and_warns_once()
    {
        // Pointing the tool at a path that does not exist gives the same result on machines that
        // have ffmpeg. It has to come before OpenTab, since showing the tab already starts a
        // trailer.
        Environment.SetEnvironmentVariable(FfmpegTool.ProgramVariable, "/nonexistent/ffmpeg");
        var tab = OpenTab();
        var trailer = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!;
        Step(10);
        // Moving on to the next game makes the panel try a second trailer, which must not bring a
        // second warning.
        trailer.TrailerEnded();
        Step(10);
        Assert.True(trailer.thumb!.gameObject.activeSelf);
        Assert.NotNull(trailer.thumb.sprite);
        Assert.False(trailer.videoPlayer!.isPlaying);
        Assert.Single(Warnings, w => w.Contains("ffmpeg is not installed"));
    }

    [Fact]
    public void Later_hides_the_trailer_and_the_store_button_opens_only_the_game_link()
    {
        string? opened = null;
        // The handler takes the link in place of a browser. It is static, so the finally block has
        // to clear it even when an assert fails.
        UrlOpener.handler = url => { opened = url; return true; };
        try
        {
            var tab = OpenTab();
            var trailer = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!;
            Step(5);
            trailer.btnOpenGame!.onClick.Invoke();
            Assert.Equal("https://leapline.example/games/neon-harbor", opened);
            Assert.Contains(AnalyticHelper.Reports, r => r.name == "VipPlayNơw");
            trailer.btnLater!.onClick.Invoke();
            Assert.False(tab.objTrailerGames.activeSelf);
            // Later also has to drop the chosen game, not just hide the panel.
            Assert.Null(ItemSlideScript.currentItem);
        }
        finally
        {
            UrlOpener.handler = null;
        }
    }

    [VideoFact]
    public void A_trailer_whose_ffmpeg_has_just_ended_stops_without_failing()
    {
        // "Later" as ffmpeg ends: the stop wrote "q" into its closed input, threw "Broken pipe", and the panel
        // stayed up. The window between ffmpeg's end and the pass seeing it is narrow, hence the rounds.
        string file = Resources.FindFile("MoreGames/Trailer_neon.webm")!;
        for (int round = 0; round < 12; round++)
        {
            var decoder = new VideoDecoder(file, 64, 112);
            var until = DateTime.UtcNow.AddSeconds(10);
            while (decoder.FramesDecoded < VideoDecoder.BufferedFrames && DateTime.UtcNow < until) Thread.Sleep(2);
            // Equal, not at least: once its buffer is full, the decoder has to stop reading ahead
            // until frames are taken.
            Assert.Equal(VideoDecoder.BufferedFrames, decoder.FramesDecoded);
            // Kills just the ffmpeg processes started by this test process, so others running on
            // the machine are left alone.
            foreach (var ffmpeg in System.Diagnostics.Process.GetProcessesByName("ffmpeg"))
                if (ParentOf(ffmpeg.Id) == Environment.ProcessId) ffmpeg.Kill();
            // Disposing straight after the kill aims at the moment when the process is ending. An
            // exception thrown here fails the test.
            decoder.Dispose();
        }
    }

    /// <summary>
    /// Reads the parent's id from /proc, where the line holds the id, the name in parentheses, the
    /// state and the parent. The name may itself contain spaces or parentheses, so parsing starts
    /// after the last ")": "812 (ffmpeg) S 640 1" leaves "S 640 1", and item 1 is 640. A process
    /// that has gone in the meantime gives -1, which matches no real process id.
    /// </summary>
    private static int ParentOf(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1]);
        }
        catch (Exception e) when (e is IOException or FormatException) { return -1; }
    }

    [VideoFact]
    public void A_web_trailer_is_fetched_once_and_played_from_the_cache_the_next_time()
    {
        using var host = new TrailerHost();
        byte[] webm = File.ReadAllBytes(Resources.FindFile("MoreGames/Trailer_rice.webm")!);
        host.Put("v/rice.webm", new TrailerHost.Answer(200, "video/webm", webm));
        string list = "{\"games\":[{\"nameGame\":\"Rice\",\"id\":\"rice\",\"urlVideo\":\"" + host.BaseUrl + "v/rice.webm\"}]}";
        for (int showing = 0; showing < 2; showing++)
        {
            // The chosen game is static, so it is cleared to make the second showing choose its
            // trailer from the start, as the first did.
            ItemSlideScript.currentItem = null;
            var tab = OpenTab(list);
            var player = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.videoPlayer!;
            StepFor(15, () => player.frame > 3);
            Assert.True(player.frame > 3);
            Leapline.Engine.Object.Destroy(tab.gameObject);
            Step();
        }
        // Both showings played, so a single request means the second one came from the cache.
        Assert.Equal(1, host.Requests("v/rice.webm"));
    }

    [VideoFact]
    public void Later_during_a_trailer_download_keeps_the_trailer_for_next_time_without_playing_it_hidden()
    {
        TrailerCache.StallSeconds = 1000f;
        using var host = new TrailerHost();
        byte[] webm = File.ReadAllBytes(Resources.FindFile("MoreGames/Trailer_rice.webm")!);
        // The delay of 1.5 seconds leaves time to press Later while the answer is still on its
        // way.
        host.Put("v/rice.webm", new TrailerHost.Answer(200, "video/webm", webm, DelayMs: 1500));
        string url = host.BaseUrl + "v/rice.webm";
        string list = "{\"games\":[{\"nameGame\":\"Rice\",\"id\":\"rice\",\"urlVideo\":\"" + url + "\"}]}";
        var tab = OpenTab(list);
        var trailer = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!;
        // The host counts the request before its delay, so this returns with the download under
        // way.
        StepFor(5, () => host.Requests("v/rice.webm") == 1);

        trailer.btnLater!.onClick.Invoke();
        // The download has to run on to its end although the panel that asked for it is now
        // inactive.
        StepFor(10, () => TrailerCache.IsCached(url));
        // Ten further steps give the finished download its chance to start the player, which the
        // last check rules out.
        Step(10);

        Assert.True(TrailerCache.IsCached(url), "the trailer on its way was not kept");
        Assert.False(tab.objTrailerGames.activeSelf);
        // Nothing decodes a trailer on the hidden panel.
        Assert.False(trailer.videoPlayer!.isPrepared);
    }

    [VideoFact]
    public void A_trailer_download_cut_short_by_leaving_the_tab_starts_again_when_the_tab_is_back()
    {
        TrailerCache.StallSeconds = 1000f;
        using var host = new TrailerHost();
        byte[] webm = File.ReadAllBytes(Resources.FindFile("MoreGames/Trailer_rice.webm")!);
        // The host sends 16 bytes and falls silent, and the stall limit of 1000 seconds lies far
        // beyond the test. This first download therefore cannot finish, and what plays later must
        // come from a new request.
        host.Put("v/rice.webm", new TrailerHost.Answer(200, "video/webm", webm, Stall: true));
        string list = "{\"games\":[{\"nameGame\":\"Rice\",\"id\":\"rice\",\"urlVideo\":\"" + host.BaseUrl + "v/rice.webm\"}]}";
        var tab = OpenTab(list);
        var player = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.videoPlayer!;
        StepFor(5, () => host.Requests("v/rice.webm") == 1);
        Assert.Equal(1, host.Requests("v/rice.webm"));

        // The player leaves the tab while the trailer is on its way, and comes back once the host answers.
        tab.Hide(Direction.None);
        Step(3);
        // The answer is swapped before the tab is shown again, so the second request gets the
        // whole video.
        host.Put("v/rice.webm", new TrailerHost.Answer(200, "video/webm", webm));
        tab.Show(Direction.None);
        StepFor(15, () => player.frame > 3);
        Assert.True(player.frame > 3, "the trailer never played after the tab came back");
        Assert.Equal(2, host.Requests("v/rice.webm"));
    }

    [VideoTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cached_web_trailer_that_does_not_play_is_fetched_again_once(bool hostMended)
    {
        using var host = new TrailerHost();
        byte[] webm = File.ReadAllBytes(Resources.FindFile("MoreGames/Trailer_rice.webm")!);
        // A host gone wrong: a video's type and a plausible size, but no video in it.
        var broken = new TrailerHost.Answer(200, "video/webm", Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        host.Put("v/rice.webm", broken);
        string list = "{\"games\":[{\"nameGame\":\"Rice\",\"id\":\"rice\",\"urlVideo\":\"" + host.BaseUrl + "v/rice.webm\"}]}";
        // Opens the tab, waits until the trailer plays or a new failure is logged, then destroys
        // the tab. The player is handed back after that so the caller can still read the last
        // frame it reached.
        VideoPlayer Show()
        {
            ItemSlideScript.currentItem = null;
            var tab = OpenTab(list);
            var player = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.videoPlayer!;
            // Warnings pile up over the showings, so a failure is recognised by the count rising
            // above this starting value.
            int failures = Warnings.Count(w => w.Contains("cannot play the video"));
            StepFor(15, () => player.frame > 3 || Warnings.Count(w => w.Contains("cannot play the video")) > failures);
            Step(2);
            Leapline.Engine.Object.Destroy(tab.gameObject);
            Step();
            return player;
        }

        // The first showing makes request 1 and caches bytes that do not play. The second finds
        // that copy unplayable and makes request 2, which brings the real video only if the host
        // was mended.
        Show();
        if (hostMended) host.Put("v/rice.webm", new TrailerHost.Answer(200, "video/webm", webm));
        var second = Show();
        Assert.Equal(2, host.Requests("v/rice.webm"));
        if (hostMended)
        {
            Assert.True(second.frame > 3, "the broken copy was played again");
            return;
        }
        // Fetched again and still not playable (this machine may lack its codec): it is kept, not fetched at every showing.
        Show();
        // The count has to stay at 2 after a third showing, or a trailer that cannot play here
        // would be downloaded each time the tab opens.
        Assert.Equal(2, host.Requests("v/rice.webm"));
    }
}
