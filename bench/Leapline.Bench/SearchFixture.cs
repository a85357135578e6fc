/*
 * Builds the world that the search benchmarks measure, with the services made, a catalogue
 * computed from the song index alone and the search tab shown for two frames. Callers start
 * BenchWorld first, then type into or scroll the tab they get back.
 */
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>The search tab of the tabbed home, shown, over a catalogue of 10,000 songs by 50 artists in a few genres, some hot.</summary>
internal static class SearchFixture
{
    public const int SongCount = 10_000;

    public static SearchScript Open()
    {
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        var catalogue = SongManager.instance!;
        // Must come before the first frame, as the start-up fetch of the song list would put back
        // the packaged catalogue.
        catalogue.enabled = false;
        catalogue.songs.Clear();
        for (int i = 0; i < SongCount; i++)
        {
            var type = (i % 5) switch { 0 => SONGTYPE.OPEN, 1 => SONGTYPE.LOCK, 2 => SONGTYPE.VIDEO, _ => SONGTYPE.OPEN };
            string path = "Song" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".mp3";
            string tags = (i % 4) switch { 0 => "Pop,Dance", 1 => "EDM", 2 => "Rock;Indie", _ => "Hip-hop/R&B" };
            if (i % 97 == 0) tags += ",HOT";
            // Diamonds run from 10 to 70: song 13 has 13 % 7 = 6, so 70.
            catalogue.songs.Add(path, new Song { path = path, name = "Song number " + i, artist = "Artist " + (i % 50), label = i % 3 == 0 ? "Studio" : null, diamonds = 10 + i % 7 * 10, type = type.ToString(), savedType = type, tags = tags });
        }
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var search = SearchTemplates.BuildSearchTab(canvas.transform);
        search.Show(Direction.None);
        App.Step(1f / 60f);
        App.Step(1f / 60f);
        return search;
    }
}
