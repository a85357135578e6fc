/*
 * Draws the song list in a real window, unlocks a song while it is up, and checks the screenshot.
 * The order matters: App.Init comes before the templates and objects, five frames let the list
 * build and draw, then the song is opened and twenty more frames end in the screenshot. The checks
 * run after the window and display are closed, on the saved picture, the collected problems and
 * the unlocked cell.
 */
using System.Numerics;
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.SongLists;

/// <summary>The song list in the real window (under Xvfb when there is no display), with a screenshot.</summary>
public sealed class SongListWindowSmokeTests : WindowSmokeTest
{
    public SongListWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-songlist-smoke-")
    {
        // The selected tag is static, so one left by another test would filter the songs shown
        // here.
        SongList.selectedTag = "";
    }

    [WindowFact]
    public void The_list_in_a_bare_home_canvas_shows_its_cards_after_a_song_is_unlocked()
    {
        string shot = ShotPath("songlist-latest.png");
        // Declared outside the display block so that the cell can still be checked once the window
        // is gone.
        SongItem? unlocked = null;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                // A fixed culture keeps the texts the same on machines set to another language; it
                // is put back to null at the end.
                LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
                LocalizationManager.Ensure(null).GetDictionary(null, null);
                var canvas = UIFactory.CreateCanvas("UICanvas");
                var sky = UIFactory.CreateImage("Sky", canvas.transform, Color.white, new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
                sky.rectTransform.StretchToParent();
                var remote = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
                remote.SongMode_Enable = false;
                var config = new GameObject("Configuration").AddComponent<Configuration>();
                // 120 diamonds are enough for Copper Sky, which costs 40.
                config.SetDiamonds(120);
                var catalogue = new GameObject("SongManager").AddComponent<SongManager>();
                catalogue.enabled = false;
                (string path, string name, SONGTYPE type, int price, string? tags)[] songs =
                [
                    ("NeonHarbor.mp3", "Neon Harbor", SONGTYPE.OPEN, 0, "POP"),
                    ("QuietFields.mp3", "Quiet Fields", SONGTYPE.VIDEO, 0, "NEW"),
                    ("CopperSky.mp3", "Copper Sky", SONGTYPE.LOCK, 40, null),
                    ("GlassRiver.mp3", "Glass River", SONGTYPE.LOCK, 80, null),
                    ("NightOwl.mp3", "Night Owl", SONGTYPE.OPEN, 0, null),
                    ("Lanterns.mp3", "Lanterns", SONGTYPE.PUSH, 0, null),
                    ("SaltWind.mp3", "Salt Wind", SONGTYPE.LOCK, 150, null),
                    ("Orbit.mp3", "Orbit", SONGTYPE.VIDEO, 0, null),
                    ("Harbour.mp3", "Harbour Lights", SONGTYPE.OPEN, 0, null),
                    ("Ember.mp3", "Ember", SONGTYPE.LOCK, 60, null),
                ];
                foreach (var (path, name, type, price, tags) in songs)
                    catalogue.songs.Add(path, new Song { path = path, name = name, artist = "Leapline Band", diamonds = price, tags = tags, type = type.ToString(), savedType = type });
                // A best score and two stars give one card a played state to draw.
                Configuration.SetBestScore(2450, "NeonHarbor.mp3", SONG_MODE.NORMAL);
                Settings.SetInt("beststars" + "NeonHarbor.mp3", 2);

                // The shell's tag bar sits above the list; here a plain strip stands in for it.
                var bar = UIFactory.CreateImage("TagBar", canvas.transform, new Color(1f, 1f, 1f, 0.06f));
                bar.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, 240f));
                // The area fills the canvas except for the top 240 units, the height of the strip,
                // so the list starts below it.
                var area = UIFactory.CreateStretched("ListArea", canvas.transform);
                ((RectTransform)area.transform).offsetMax = new Vector2(0f, -240f);
                var list = Templates.Instantiate(SongListTemplate.Path, area.transform)!.GetComponent<SongList>()!;
                App.Run(5, null);

                Assert.True(SongList.OpenSong(catalogue.songs["CopperSky.mp3"], 40));
                // The cell is looked up after the unlock by the song's path, which works while
                // that song has a cell on screen.
                unlocked = list.GetSongObjectById("CopperSky.mp3")!.GetComponent<SongItem>();
                App.Run(20, shot);
            }
            finally
            {
                // This runs when a step above throws too, and the app shuts down before the
                // display under it is released.
                LocalizationManager.systemCulture = null;
                App.Shutdown();
            }
        }
        output.WriteLine(shot);
        lock (problems) Assert.Empty(problems);
        Assert.NotNull(unlocked);
        // This reads the type on the cell, not the song, so it shows that the card itself went
        // from LOCK to OPEN.
        Assert.Equal(SONGTYPE.OPEN, unlocked!.type);

        var (white, mint, cyan) = Home.HomeWindowSmokeTests.Count(shot);
        output.WriteLine($"{white} white, {mint} mint, {cyan} cyan pixels");
        // The limits are low floors rather than exact counts, so small drawing differences pass
        // while missing names, buttons or prices fail.
        Assert.True(white > 2000, "no song names drawn");
        Assert.True(mint > 2000, "no play buttons drawn");
        Assert.True(cyan > 1000, "no diamond prices drawn");
    }
}
