/*
 * Draws six song list tabs in a real window and checks each by its screenshot. The engine starts
 * on an acquired display; canvas, configuration, catalogue, scores and favourites are then set up
 * by hand before any tab is built, in place of the home shell. The tabs are built, run, captured
 * and destroyed one after another in the same area. The pictures are judged only after the engine
 * has shut down, by counting their pixels.
 */
using System.Numerics;
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.SongTabs;

/// <summary>Each song tab of the tabbed home in the real window (under Xvfb when there is no display), with a screenshot.</summary>
public sealed class SongTabsWindowSmokeTests : WindowSmokeTest
{
    public SongTabsWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-songtabs-smoke-")
    {
    }

    [WindowFact]
    public void Each_song_tab_shows_its_cards_in_the_home_look()
    {
        var shots = new List<string>();
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                // The engine is initialised before templates are registered and before the first
                // object is made, since everything below is created inside it.
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                // Pins the language so that the pictures do not vary with the machine's culture.
                // It is set before the dictionary is loaded, and put back to null in the finally
                // block.
                LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
                LocalizationManager.Ensure(null).GetDictionary(null, null);
                var canvas = UIFactory.CreateCanvas("UICanvas");
                var sky = UIFactory.CreateImage("Sky", canvas.transform, Color.white, new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
                sky.rectTransform.StretchToParent();
                var remote = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
                remote.isEnableUI2 = true;
                var config = new GameObject("Configuration").AddComponent<Configuration>();
                // A balance of 120 lies between the two locked prices below: it covers Copper Sky
                // at 40 but not Salt Wind at 150.
                config.SetDiamonds(120);
                var catalogue = new GameObject("SongManager").AddComponent<SongManager>();
                catalogue.enabled = false;
                (string path, string name, SONGTYPE type, int price, string? tags, string? label)[] songs =
                [
                    ("NeonHarbor.mp3", "Neon Harbor", SONGTYPE.OPEN, 0, "POP", null),
                    ("QuietFields.mp3", "Quiet Fields", SONGTYPE.VIDEO, 0, "NEW;Hip-hop", null),
                    ("CopperSky.mp3", "Copper Sky", SONGTYPE.LOCK, 40, "Rock", null),
                    ("GoldRush.mp3", "Gold Rush", SONGTYPE.VIP, 0, "VIP;POP", "VIP_SONG"),
                    ("NightOwl.mp3", "Night Owl", SONGTYPE.OPEN, 0, "Hip-hop", null),
                    ("Lanterns.mp3", "Lanterns", SONGTYPE.PUSH, 0, "POP", null),
                    ("SaltWind.mp3", "Salt Wind", SONGTYPE.LOCK, 150, null, null),
                    ("Velvet.mp3", "Velvet Hour", SONGTYPE.VIP, 0, "VIP", "VIP_SONG"),
                    ("Harbour.mp3", "Harbour Lights", SONGTYPE.OPEN, 0, "POP", null),
                    ("Ember.mp3", "Ember", SONGTYPE.CHALLENGE, 0, null, null),
                ];
                // The path serves both as the catalogue key and as the song's own path, and the
                // type is stored twice, as text and as the enum value. Copper Sky, for example,
                // gets type "LOCK", savedType LOCK and 40 diamonds.
                foreach (var (path, name, type, price, tags, label) in songs)
                    catalogue.songs.Add(path, new Song { path = path, name = name, artist = "Leapline Band", diamonds = price, tags = tags, label = label, type = type.ToString(), savedType = type });
                // An imported song goes into a list of its own, keyed by its full path and marked
                // as local storage.
                catalogue.localSongList.Add("/music/Sunday.mp3", new Song { path = "/music/Sunday.mp3", name = "Sunday demo", storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN });
                Configuration.SetBestScore(2450, "NeonHarbor.mp3", SONG_MODE.NORMAL);
                Settings.SetInt("beststars" + "NeonHarbor.mp3", 2);
                Configuration.SetBestScore(900, "NightOwl.mp3", SONG_MODE.NORMAL);
                Settings.SetInt("beststars" + "NightOwl.mp3", 3);
                // Straight into the stored list: the heart's own message would show under the tabs here.
                UserEntry.GetFavoriteList().Add("NeonHarbor.mp3");
                UserEntry.SubmitDB_Favorite();
                // The choice is a static delegate that would outlive this test, which is why the
                // finally block empties it again.
                TabRecommendedScript.selectedGenres = static () => ["Hip-hop", "Pop"];

                (string name, Func<Transform, TabScript> build)[] tabs =
                [
                    ("all", SongListTabTemplates.BuildAll),
                    ("mysongs", SongListTabTemplates.BuildMySongs),
                    ("favorite", SongListTabTemplates.BuildFavorite),
                    ("topchart", SongListTabTemplates.BuildTopChart),
                    ("vip", SongListTabTemplates.BuildVip),
                    ("recommended", SongListTabTemplates.BuildRecommended),
                ];
                // The shell's top bar and tab strip sit above the list; a plain strip stands in for them.
                var bar = UIFactory.CreateImage("TopBar", canvas.transform, new Color(1f, 1f, 1f, 0.06f));
                bar.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, 240f));
                // The area fills the canvas except for the top 240 units, the height given to the
                // bar above. Change the two numbers together, or the tabs will overlap the bar or
                // leave a gap.
                var area = UIFactory.CreateStretched("TabArea", canvas.transform);
                ((RectTransform)area.transform).offsetMax = new Vector2(0f, -240f);
                foreach (var (name, build) in tabs)
                {
                    var tab = build(area.transform);
                    string shot = ShotPath("songtab-" + name + "-latest.png");
                    App.Run(25, shot);
                    shots.Add(shot);
                    // The short run after the destroy, which takes no picture, lets the engine
                    // advance without this tab before the next one is built in the same area.
                    Leapline.Engine.Object.Destroy(tab.gameObject);
                    App.Run(1, null);
                }
            }
            finally
            {
                // These resets also run when a tab throws. The engine is shut down here, inside
                // the using block, so the display is still there when the window closes.
                TabRecommendedScript.selectedGenres = static () => [];
                LocalizationManager.systemCulture = null;
                App.Shutdown();
            }
        }
        // Read after the shutdown, so a problem recorded while closing fails the test as well.
        lock (problems) Assert.Empty(problems);
        foreach (var shot in shots)
        {
            output.WriteLine(shot);
            // Only the white count decides: 401 pixels pass, 400 fail. Mint and cyan are written
            // to the output for whoever reads a failure.
            var (white, mint, cyan) = Home.HomeWindowSmokeTests.Count(shot);
            output.WriteLine($"{white} white, {mint} mint, {cyan} cyan pixels");
            Assert.True(white > 400, "no song names drawn in " + shot);
        }
    }
}
