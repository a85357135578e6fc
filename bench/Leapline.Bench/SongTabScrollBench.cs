/*
 * Measures one scrolling frame for the tab that the Tab parameter names. Setup fills a fresh world
 * with songs, favourites, best scores and local songs, builds the tab and keeps its list's content
 * and height. Scroll moves that content by a shared offset and steps the app once. Setup warms up
 * through Scroll too, so measuring carries on from the offset that warming left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Leapline.Game;

namespace Leapline.Bench;

/// <summary>
/// One frame of scrolling each song tab of the tabbed home over a catalogue of 10,000 songs (a few hundred of
/// them the player's own, half of them favourites, a tenth VIP): rows come into view about every fifth
/// frame and their cells are bound again. The budget is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class SongTabScrollBench
{
    public const int SongCount = 10_000;

    [Params("All", "MySongs", "Favorite", "TopChart", "Vip", "Recommended")]
    public string Tab { get; set; } = "All";

    private string? dataDir;
    private RectTransform? content;
    private float offset, length;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        GameScenes.RegisterAll();
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        Configuration.instance!.SetDiamonds(100);
        var catalogue = SongManager.instance!;
        // Keeps the start-up fetch from replacing these songs with the packaged catalogue once
        // frames run.
        catalogue.enabled = false;
        catalogue.songs.Clear();
        var favourites = new List<string>(SongCount / 2);
        for (int i = 0; i < SongCount; i++)
        {
            var type = (i % 5) switch { 0 => SONGTYPE.OPEN, 1 => SONGTYPE.LOCK, 2 => SONGTYPE.VIDEO, 3 => SONGTYPE.PUSH, _ => SONGTYPE.OPEN };
            // Takes only songs the switch left OPEN: 14 % 5 is 4, so song 14 turns from OPEN to
            // VIP, while the LOCK, VIDEO and PUSH shares stay whole.
            if (i % 10 == 4) type = SONGTYPE.VIP;
            string path = "Song" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".mp3";
            // VIP is tested first, so song 144, which fits both tests, gets no NEW tag. The last
            // case covers 7,999 songs.
            var tags = i % 10 == 4 ? "POP;VIP" : i % 9 == 0 ? "POP;NEW" : "Hip-hop/POP";
            catalogue.songs.Add(path, new Song { path = path, name = "Song number " + i, artist = "Artist " + (i % 50), diamonds = 10 + i % 7 * 10, type = type.ToString(), savedType = type, tags = tags });
            if (i % 2 == 0) favourites.Add(path);
            if (i % 3 == 0) Configuration.SetBestScore(100 + i, path, SONG_MODE.NORMAL);
        }
        for (int i = 0; i < 300; i++)
        {
            string file = "/music/mine" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".mp3";
            catalogue.localSongList.Add(file, new Song { path = file, name = "My song " + i, storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN });
        }
        UserEntry.GetFavoriteList().AddRange(favourites);
        UserEntry.SubmitDB_Favorite();
        TabRecommendedScript.selectedGenres = static () => ["Hip-hop"];

        var canvas = UIFactory.CreateCanvas("UICanvas");
        // A new Tab value needs its own arm here, or it would measure the Recommended tab under
        // another name.
        TabScript tab = Tab switch
        {
            "All" => SongListTabTemplates.BuildAll(canvas.transform),
            "MySongs" => SongListTabTemplates.BuildMySongs(canvas.transform),
            "Favorite" => SongListTabTemplates.BuildFavorite(canvas.transform),
            "TopChart" => SongListTabTemplates.BuildTopChart(canvas.transform),
            "Vip" => SongListTabTemplates.BuildVip(canvas.transform),
            _ => SongListTabTemplates.BuildRecommended(canvas.transform),
        };
        App.Step(1f / 60f);
        var list = tab.GetComponentInChildren<VirtualList>()!;
        content = list.scrollRect!.content!;
        length = content.rect.height;
        // Also guards the wrap in Scroll: with a height under 2,000 the offset would return to 0
        // at each step and the list would stand still.
        if (length < 10_000f) throw new InvalidOperationException(Tab + " opened with too few rows: " + length);
        // Warm every path a scroll frame takes, across the whole list once, then past the impression wait.
        for (int i = 0; i < 3000; i++) Scroll(length / 1500f);
        // Back to the top for 2,000 steps of 37 units, about 33 seconds of stepped time.
        offset = 0f;
        for (int i = 0; i < 2000; i++) Scroll(37f);
    }

    private void Scroll(float step)
    {
        offset += step;
        // Wraps 2,000 units before the end, so a height of 10,000 restarts once the offset passes
        // 8,000.
        if (offset > length - 2000f) offset = 0f;
        content!.anchoredPosition = new Vector2(0, offset);
        App.Step(1f / 60f);
    }

    [Benchmark]
    public void ScrollFrame() => Scroll(37f);

    [GlobalCleanup]
    public void Cleanup() => BenchWorld.Stop(dataDir);
}
