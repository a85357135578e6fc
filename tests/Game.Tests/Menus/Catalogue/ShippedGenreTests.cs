namespace Leapline.Game.Tests.Menus.Catalogue;

/// <summary>The genre pages over the song list the game ships with.</summary>
public class ShippedGenreTests : GameTest
{
    [Fact]
    public void Every_genre_the_shipped_songs_name_finds_its_songs()
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        var songs = SongManager.instance.songs.Values.ToList();
        Assert.NotEmpty(songs);
        // Genre pages split tags at ';' and '/' only: a list written with commas left every page but one empty.
        foreach (var (genre, atLeast) in new[] { ("Pop", 3), ("EDM", 3), ("Rock", 2), ("Classical", 1), ("R&B", 1), ("Hip-hop", 1), ("Other", 1) })
            Assert.True(songs.Count(s => GenreTags.HasAny(s.tags, [genre])) >= atLeast, genre + " finds fewer than " + atLeast + " songs");
    }
}
