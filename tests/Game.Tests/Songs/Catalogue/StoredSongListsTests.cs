using Leapline.Engine;
using Leapline.Game.Tests.Songs.Catalogue;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>The player's stored song lists as the catalogue and the song record read them.</summary>
public class StoredSongListsTests : CatalogueTest
{
    [Fact]
    public void FavouritesAreTheStoredFavouriteListInCatalogueOrder()
    {
        var m = NewCatalogue(MakeSong("a.mp3"), MakeSong("b.mp3"), MakeSong("c.mp3"));
        Settings.SetString("favoriteList", " c.mp3;a.mp3,,gone.mp3");

        Assert.Equal(["a.mp3", "c.mp3"], m.GetByTag("favorites").Keys);
    }

    [Fact]
    public void ACommunitySongIsPublishedWhenTheSignedInPlayerOwnsItsKey()
    {
        var song = MakeSong("u1.mp3");
        song.key = "k1";
        Settings.SetString("ownerList", "k0,k1");

        // Nobody signed in: the stored list belongs to no one here.
        Assert.False(song.IsPublished());

        var accounts = new GameObject("CoreUser").AddComponent<CoreUser>();
        accounts.user = new UserEntry { auId = "p1" };
        Assert.True(song.IsPublished());

        song.key = "k2";
        Assert.False(song.IsPublished());
    }
}
