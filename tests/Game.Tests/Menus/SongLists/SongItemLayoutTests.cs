/*
 * Checks how high the lines of a song cell stand after binding, and that they never touch. Each
 * case prepares a song, settings and a cell by its scenario name, notes where the template put the
 * lines, then binds and compares the shift with the table. Lines then collects what is shown, and
 * neighbouring lines are compared from top to bottom. The template heights have to be read before
 * Bind, because binding moves the same transforms.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

/// <summary>The cell's lines: the name lifted for what shows under it, by the row's case, and no two lines on each other.</summary>
public class SongItemLayoutTests : SongListTest
{
    /// <summary>
    /// The cell is put under the canvas and given a step before SetSong, so binding works on a cell
    /// that is already part of the scene.
    /// </summary>
    private SongItem Bind(GameObject cell, SONGTYPE kind, Song song)
    {
        cell.transform.SetParent(Canvas.transform, false);
        Step();
        var item = cell.GetComponent<SongItem>()!;
        item.SetSong(kind, song);
        return item;
    }

    private static float Y(Component c) => ((RectTransform)c.transform).anchoredPosition.Y;
    private static float Y(GameObject g) => ((RectTransform)g.transform).anchoredPosition.Y;

    /// <summary>Every shown line with its height: the texts by their font size, the score and bar by their own.</summary>
    private static List<(string name, float y, float size)> Lines(SongItem c)
    {
        // Hidden lines are left out, as they may share a place with a shown one. Each y is later
        // treated as the middle of its line, and a text counts as one line high.
        var lines = new List<(string, float, float)>();
        if (Shown(c.nameText!.gameObject)) lines.Add(("name", Y(c.nameText), c.nameText.fontSize));
        if (Shown(c.artistText!.gameObject)) lines.Add(("artist", Y(c.artistText), c.artistText.fontSize));
        if (Shown(c.unlockText!.gameObject)) lines.Add(("desc", Y(c.unlockText), c.unlockText.fontSize));
        if (Shown(c.scoreObj)) lines.Add(("score", Y(c.scoreObj!), ((RectTransform)c.scoreObj!.transform).rect.height));
        if (Shown(c.socialButtons)) lines.Add(("social", Y(c.socialButtons!), ((RectTransform)c.socialButtons!.transform).rect.height));
        return lines;
    }

    // name, description and score holders' lifts in the cell's line units; the tag selected; the case's set-up.
    public static TheoryData<string, float, float, float> Cases => new()
    {
        { "plain", 12f, 0f, 0f },
        { "described", 12f, 0f, 0f },
        { "favourite with heart", 12f, 0f, 0f },
        { "favourites, nothing under the name", 0f, 0f, 0f },
        { "played", 12f, 0f, 0f },
        { "uploaded", 23f, 17f, -3f },
        { "community", 24f, 0f, 0f },
    };

    /// <summary>
    /// The numbers are shifts from the template's heights, to be multiplied by LineScale: 23 for
    /// the name means 23 * LineScale higher, -3 for the score means lower, and 0 means the line
    /// stays where it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_name_and_the_lines_under_it_take_their_heights_by_case_and_never_overlap(string scenario, float name, float desc, float score)
    {
        var song = AddSong("a.mp3");
        GameObject cell = SongItemTemplate.Build();
        SONGTYPE kind = SONGTYPE.OPEN;
        switch (scenario)
        {
            case "described": kind = SONGTYPE.VIDEO; SongList.selectedTag = SongManager.TagFavorites; break;
            case "favourite with heart": SongList.selectedTag = SongManager.TagFavorites; break;
            // A locked row has no description and this song has no score, so the name keeps its
            // template height even on the favourites tag.
            case "favourites, nothing under the name": kind = SONGTYPE.LOCK; SongList.selectedTag = SongManager.TagFavorites; break;
            case "played": Settings.SetInt(song.BestScoreKey, 120); Settings.SetInt(song.BestStarsKey, 3); break;
            case "uploaded":
                // The fullest cell: uploader, overlong name, score and heart together, which is
                // why all three lines move.
                Remote.PublishSong_Enable = true;
                song.uploadedBy = new string('N', 30);
                song.name = new string('x', 70);
                Settings.SetInt(song.BestScoreKey, 120);
                SongList.selectedTag = SongManager.TagFavorites;
                break;
            // Uses another template, so the starting heights read below are that template's own.
            case "community": cell = SocialSongTemplate.BuildCell(); Settings.SetInt(song.BestScoreKey, 120); break;
        }
        // Where the template lays the lines out, before any binding.
        var laid = cell.GetComponent<SongItem>()!;
        var at = (name: Y(laid.nameText!), desc: Y(laid.unlockText!), score: Y(laid.scoreObj!));
        var item = Bind(cell, kind, song);

        Assert.Equal(at.name + name * SongItem.LineScale, Y(item.nameText!), 0.01f);
        // The community cell's description is not compared, so its 0 in the table carries no
        // meaning.
        if (scenario != "community") Assert.Equal(at.desc + desc * SongItem.LineScale, Y(item.unlockText!), 0.01f);
        Assert.Equal(at.score + score * SongItem.LineScale, Y(item.scoreObj!), 0.01f);
        if (scenario == "favourite with heart" || scenario == "uploaded")
            Assert.True(Shown(item.favoriteImg!.transform.parent!.parent!.gameObject));
        if (scenario == "uploaded")
        {
            // Cut to 50 characters, and still inside its room.
            Assert.True(item.nameText!.text.Length <= 53);
            // One unit of slack absorbs rounding in the measured text width.
            Assert.True(item.nameText.preferredWidth <= item.nameText.rectTransform.rect.width + 1f);
            Assert.True(Shown(item.unlockText!.gameObject));
            Assert.True(Shown(item.scoreObj));
        }

        // Lines in their order down the tile, each clear of the next and inside the tile.
        var lines = Lines(item).OrderByDescending(l => l.y).ToList();
        // With fewer than two lines the loop would have no pair to compare and would pass without
        // proving anything.
        Assert.True(lines.Count >= 2, scenario);
        // Heights are measured from the tile's middle, so the tile reaches from -half to half.
        float half = ((RectTransform)item.imgBg!.transform).rect.height / 2f;
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.True(lines[i].y + lines[i].size / 2f <= half && lines[i].y - lines[i].size / 2f >= -half, $"{scenario}: {lines[i].name} leaves the tile");
            // Two lines are clear when their middles are at least half the sum of their sizes
            // apart: sizes 30 and 20 need 25. The 0.01 allows for float rounding.
            if (i > 0) Assert.True(lines[i - 1].y - lines[i].y >= (lines[i - 1].size + lines[i].size) / 2f - 0.01f, $"{scenario}: {lines[i - 1].name} on {lines[i].name}");
        }
    }
}
