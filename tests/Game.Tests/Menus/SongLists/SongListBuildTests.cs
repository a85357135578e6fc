/*
 * Checks which rows a song list builds, and in what order, from the catalogue, the imported songs,
 * a tag and a keyword. A test fills the catalogue first and then calls OpenList, which
 * instantiates the template and steps one frame, so the rows exist when it returns. BuidList then
 * rebuilds them for another filter. The results are read at three levels: songItemsRaw holds the
 * rows in order, songItemsIds maps a song path to its row index, and Cells gives the cells on
 * screen, which the tests read after a frame. The later tests change the catalogue under an open
 * list and expect it to rebuild without a BuidList call.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

public class SongListBuildTests : SongListTest
{
    [Fact]
    public void All_songs_follow_the_import_row_and_the_imported_songs_in_catalogue_order()
    {
        // b.mp3 goes in before a.mp3 so that catalogue order differs from order by path.
        AddSong("b.mp3", tags: "POP");
        AddSong("a.mp3", SONGTYPE.LOCK, 40, tags: "ROCK");
        // An imported song is keyed by its file path in localSongList, apart from the catalogue's
        // own songs.
        var mine = new Song { path = "/home/me/mine.mp3", name = "Mine", storage = SONG_STORAGE.LOCAL, savedType = SONGTYPE.OPEN };
        Catalogue.localSongList.Add(mine.path!, mine);
        var list = OpenList();

        Assert.Equal(["button", "/home/me/mine.mp3", "b.mp3", "a.mp3"], RowPaths(list));
        Assert.Equal([SONGTYPE.BUTTON, SONGTYPE.OPEN, SONGTYPE.OPEN, SONGTYPE.LOCK], list.songItemsRaw.Select(r => r.t));
        // Rows lie 101 units apart, counted from the import row at 0, so the fourth row starts at
        // 3 * 101 = 303.
        Assert.Equal([0f, 101f, 202f, 303f], list.songItemsRaw.Select(r => r.y));
        // The import row is a row, not a song: it stays out of the map of song rows.
        Assert.False(list.songItemsIds.ContainsKey("button"));
        // The index counts the import row too: button 0, mine.mp3 1, b.mp3 2, a.mp3 3.
        Assert.Equal(3, list.songItemsIds["a.mp3"]);
        Assert.False(Shown(list.noItem));
    }

    /// <summary>
    /// Each case gives a tag and the paths expected in order. POP also finds p2.mp3, whose tags are
    /// a comma-separated list, and lower-case rock finds the song tagged ROCK. SORT_BY_NAME keeps
    /// the three songs but orders them Alpha, Mike, Zulu. LOCK goes by the song's type, as no song
    /// carries that word in its tags.
    /// </summary>
    public static TheoryData<string, string[]> Tags => new()
    {
        { "POP", ["p1.mp3", "p2.mp3"] },
        { "rock", ["r1.mp3"] },
        { "SORT_BY_NAME", ["r1.mp3", "p2.mp3", "p1.mp3"] },
        { "LOCK", ["p2.mp3"] },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_tag_shows_its_own_songs_and_no_import_row(string tag, string[] expected)
    {
        // The names run against the order of adding, so sorting by name gives a different result
        // from catalogue order.
        AddSong("p1.mp3", tags: "POP", name: "Zulu");
        AddSong("p2.mp3", SONGTYPE.LOCK, 10, tags: "POP,NEW", name: "Mike");
        AddSong("r1.mp3", tags: "ROCK", name: "Alpha");
        var list = OpenList();
        list.BuidList(tag);
        Assert.Equal(expected, RowPaths(list));
        // The tag is kept as it was passed in, so rock stays in lower case.
        Assert.Equal(tag, SongList.selectedTag);
    }

    [Fact]
    public void Favourites_start_with_the_tip_row_and_keep_it_out_of_the_map()
    {
        AddSong("a.mp3");
        var fav = AddSong("b.mp3");
        UserEntry.SaveFavorite(fav);
        var list = OpenList();
        list.BuidList("FAVORITES");
        Assert.Equal(["tip", "b.mp3"], RowPaths(list));
        Assert.Equal(SONGTYPE.FAVORITE_TIP, list.songItemsRaw[0].t);
        Assert.False(list.songItemsIds.ContainsKey("tip"));
        // The tip row takes index 0 but has no entry in the map, so the first favourite is found
        // at 1.
        Assert.Equal(1, list.songItemsIds["b.mp3"]);
    }

    [Fact]
    public void A_catalogue_song_named_like_a_special_row_keeps_its_own_row()
    {
        var odd = AddSong("tip", name: "Tip Top");
        UserEntry.SaveFavorite(odd);
        var list = OpenList();
        list.BuidList("FAVORITES");
        // The tip row comes first, the song called "tip" after it, and the map points at the song.
        Assert.Equal(["tip", "tip"], RowPaths(list).Take(2));
        // Both rows have the path "tip", so a comparison of paths could not tell them apart. The
        // check is on the song object itself.
        Assert.Same(odd, list.songItemsRaw[list.songItemsIds["tip"]].i);
    }

    [Fact]
    public void My_songs_with_local_songs_off_has_no_rows_and_shows_the_empty_note()
    {
        // With a song in the catalogue, an empty result comes from the tag and the switched-off
        // local songs, not from an empty catalogue.
        AddSong("a.mp3");
        Remote.Enable_LocalSong = false;
        var list = OpenList();
        list.BuidList("MY_SONGS");
        Assert.Empty(list.songItemsRaw);
        // The rows are settled as soon as BuidList returns, but the note and the cells are looked
        // at after a frame.
        Step();
        Assert.True(Shown(list.noItem));
        Assert.Empty(Cells(list));
    }

    [Fact]
    public void A_keyword_narrows_by_name_and_a_single_row_gets_ordering_minus_one()
    {
        AddSong("a.mp3", name: "Neon Harbor");
        AddSong("b.mp3", name: "Quiet Fields");
        // With MY_SONGS excluded, the ALL list is expected to hold songs alone, with no import row
        // ahead of them.
        Remote.Song_Tags_Exclude = "MY_SONGS";
        var list = OpenList();
        // The keyword has spaces around it and differs in case, yet must still match "Neon
        // Harbor".
        list.BuidList("ALL", false, "  harb ");
        Step();
        Assert.Equal(["a.mp3"], RowPaths(list));
        Assert.Equal(-1, list.songItemsRaw[0].i.ordering);

        // The same song objects are numbered again from 1, so the -1 of the single row does not
        // stick to a.mp3.
        list.BuidList("ALL");
        Step();
        Assert.Equal([1, 2], list.songItemsRaw.Select(r => r.i.ordering));
    }

    [Fact]
    public void The_list_fills_whatever_parent_it_is_put_under()
    {
        // The parent is a 700 by 900 box at the bottom centre, so a list that took its size from
        // the canvas would fail here. OpenList is not used because it puts the list straight under
        // the canvas.
        var parent = UIFactory.Create("TagBarArea", Canvas.transform);
        ((RectTransform)parent.transform).AnchorAt(new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(700f, 900f));
        var go = Templates.Instantiate(SongListTemplate.Path, parent.transform)!;
        Step();
        var rect = (RectTransform)go.transform;
        Assert.Equal(700f, rect.rect.width, 0.01f);
        Assert.Equal(900f, rect.rect.height, 0.01f);
        Assert.NotNull(go.GetComponent<SongList>());
        Assert.NotNull(go.transform.Find("Container/ScrollView"));
    }

    [Fact]
    public void TheReminderOfThePushedSongRebuildsTheListAndOtherRemindersDoNot()
    {
        AddSongs(3);
        var list = OpenList();
        // The count is taken from the open list because it includes the import row as well as the
        // three songs.
        int rows = list.songItemsRaw.Count;
        AddSong("Late.mp3");
        // Any id other than PushSongNotificationId must leave the rows alone, even though the
        // catalogue already holds one more song.
        Configuration.OnNotificationTapped(1);
        Assert.Equal(rows, list.songItemsRaw.Count);
        Configuration.OnNotificationTapped(Configuration.PushSongNotificationId);
        Assert.Equal(rows + 1, list.songItemsRaw.Count);
    }

    [Fact]
    public void PublishedSongsMergedFromTheCloudShowInTheListAtOnce()
    {
        AddSongs(2);
        Remote.Enable_LocalSong = true;
        var list = OpenList();
        Assert.DoesNotContain(list.songItemsRaw, r => r.i.path == "mine.mp3");
        // No frame and no BuidList call comes between the merge and the check, so the list has to
        // rebuild within this call.
        Catalogue.MergeLocalSongList([new Song { path = "mine.mp3", name = "Mine", key = "k-mine", type = "OPEN", savedType = SONGTYPE.OPEN }]);
        Assert.Contains(list.songItemsRaw, r => r.i.path == "mine.mp3");
    }

    /// <summary>
    /// The developer's content-test list replaces the catalogue once it has downloaded, which is after home
    /// built its rows: the list shows the test songs then, not the catalogue songs that are no longer there.
    /// </summary>
    [Fact]
    public void The_content_test_list_shows_in_the_list_once_it_has_downloaded()
    {
        AddSong("old.mp3");
        var list = OpenList();
        Assert.Contains("old.mp3", RowPaths(list));
        string file = Path.Combine(DataDir, "content-test.json");
        // One song with two content files. Its catalogue key is expected to be tmp-, the song_name
        // and the .mp3 file type put together.
        File.WriteAllText(file, """
            {"link":"https://content.example/","data":[
              {"song_name":"Probe","content_link":[
                {"file_type":".mp3","content_link":"p.mp3","is_sync":"2"},
                {"file_type":".bin","content_link":"p.bin","is_sync":"2"}]}]}
            """);
        // A file address lets the download run without a network.
        Remote.ContentTestLink = new Uri(file).AbsoluteUri;
        Catalogue.enabled = true;
        var routine = Catalogue.LoadSongWithContentTool();
        // The file is read on the thread pool, which a busy machine can keep waiting: frames of the real time
        // gone by, as on a device, so the list's own wait runs by the clock too.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        // The 30 second limit turns a download that never ends into a failed IsDone check instead
        // of a hanging test.
        while (!routine.IsDone && clock.Elapsed.TotalSeconds < 30)
        {
            Thread.Sleep(2);
            double now = clock.Elapsed.TotalSeconds;
            Step(1, (float)(now - last));
            last = now;
        }
        Assert.True(routine.IsDone);
        Assert.Equal(["tmp-Probe.mp3"], Catalogue.songs.Keys);
        // The list was not told to rebuild, so it must have done so during the frames stepped
        // above.
        Assert.Contains("tmp-Probe.mp3", RowPaths(list));
        Assert.DoesNotContain("old.mp3", RowPaths(list));
    }
}
