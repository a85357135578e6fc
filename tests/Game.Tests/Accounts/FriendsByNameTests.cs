/*
 * Tests friends added by player name, where the list is kept in the signed-in player's own record.
 * Stranger writes other players to the store, a test signs Ann in, and Add or the leaderboard
 * popup asks for a friend and waits for the outcome. The added friend then shows in
 * Core.friendList, which the friends tab and the profile badge rank the player against. A friend's
 * scores may come later than the friend, so tests wait for the score before they check a rank.
 */
using Leapline.Engine;
using Leapline.Platform;
using static Leapline.Game.CoreUser;

namespace Leapline.Game.Tests.Accounts;

/// <summary>Friends as the shared server keeps them: players added by name into the signed-in record.</summary>
public class FriendsByNameTests : AccountTest
{
    /// <summary>
    /// Set in the constructor so that it is on before a test signs anyone in, which is when the
    /// list is read.
    /// </summary>
    public FriendsByNameTests() => CoreUser.FriendsByName = true;

    private AddFriendResult Add(string? name)
    {
        // Null means no answer yet; it has to differ from AddFriendResult.None, which is the
        // answer for success.
        AddFriendResult? got = null;
        Core.AddFriend(name, r => got = r);
        StepUntil(() => got is not null);
        Settle(10);
        return got!.Value;
    }

    /// <summary>A player of another machine: its record with a name and a score on board "A".</summary>
    private static LocalProfile Stranger(string id, string name, int score)
    {
        var p = new LocalProfile(id, name, "fb-" + id, 1, "secret-" + id);
        using var db = StoreAs(p);
        // The score goes both into the player's record, where a friend's scores are read from, and
        // onto the board. Ids must differ between strangers, while names may repeat, as with the
        // two called Cy.
        Write(db, new DatabaseUpdate().Set(name, "Users", id, "name").Set(score, "Users", id, "score", "A").Set(score, CONFIG_STRING.DBKey_LeaderBoards, "A", id));
        return p;
    }

    [Fact]
    public void A_friend_is_added_by_name_kept_in_the_record_and_read_again_at_the_next_sign_in()
    {
        Stranger("bob1", "Bob", 700);
        Stranger("cy1", "Cy", 100);
        Stranger("cy2", "Cy", 200);
        NewProfile("Local"); // a profile of this machine is no friend on the server
        var ann = NewProfile("Ann");
        // The same name is accepted further down, so only the missing sign-in can explain this
        // answer.
        Assert.Equal(AddFriendResult.NotSignedIn, Add("Bob"));
        SignIn(ann);
        Assert.Empty(Core.friendList);

        Assert.Equal(AddFriendResult.EmptyName, Add("   "));
        Assert.Equal(AddFriendResult.Unknown, Add("Nobody"));
        Assert.Equal(AddFriendResult.Unknown, Add("bob")); // names match exactly
        Assert.Equal(AddFriendResult.Self, Add("Ann"));
        Assert.Equal(AddFriendResult.Ambiguous, Add("Cy"));
        int loaded = 0;
        // Subscribed after the refused names, so that the count can rise only from here on.
        Core.onFriendLoaded += () => loaded++;
        // The spaces around the name are trimmed before the lookup, so the plain "Bob" that
        // follows is a duplicate.
        Assert.Equal(AddFriendResult.None, Add(" Bob "));
        Assert.Equal(AddFriendResult.Duplicate, Add("Bob"));
        StepUntil(() => loaded > 0);
        Assert.Equal(["bob1"], Core.friendList.Select(f => f.auId));
        // The record keeps the friend's id as the key and the name as its value.
        using (var own = StoreAs(ann)) Assert.Equal("Bob", Read(own, "Users", ann.Id, FriendsKey, "bob1").AsString());

        // The list lives in the record: the next sign-in reads it, and the friend's score ranks it.
        Core.Logout();
        Assert.Empty(Core.friendList);
        SignIn(ann);
        StepUntil(() => Core.friendList.Count == 1 && Core.friendList[0].scores.ContainsKey("A"));
        // Bob's 700 on board A puts him ahead of Ann, who has no score there.
        Assert.Equal(["Bob", "Ann"], Core.GetFriendList("A").Select(e => e.name));
    }

    [Fact]
    public void The_friends_tab_offers_the_name_field_above_the_rows_and_tells_the_outcome()
    {
        UIFactory.CreateCanvas("UICanvas");
        Stranger("bob1", "Bob", 700);
        var ann = NewProfile("Ann");
        SignIn(ann);
        Assert.True(Util.ShowLeaderBoard(Catalogue.songs["A.mp3"], SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        StepUntil(() => popup.friendList is not null && !popup.activedGlobal);
        Step();
        Assert.True(popup.addFriendBar!.activeSelf);
        float first = popup.boardItems[0].GetComponent<RectTransform>()!.anchoredPosition.Y;
        // Y grows upwards, so a row below the bar has the smaller value; a gap of more than 100
        // units is needed to clear the bar.
        Assert.True(first < popup.addFriendBar.GetComponent<RectTransform>()!.anchoredPosition.Y - 100f, "the first row sits under the bar");

        popup.addFriendName!.text = "Bob";
        popup.addFriendButton!.onClick.Invoke();
        StepUntil(() => popup.boardItems.Any(r => r.nameText!.text == "Bob"));
        Assert.Equal("", popup.addFriendName.text);
        Assert.Equal(["Bob", "Ann"], popup.boardItems.Select(r => r.nameText!.text));

        popup.ShowGlobalBoard();
        Assert.False(popup.addFriendBar.activeSelf); // only the friends tab adds friends
    }
    [Fact]
    public void The_badge_ranks_the_player_again_once_a_friend_with_a_higher_total_is_added()
    {
        var bob = Stranger("bob1", "Bob", 700);
        // The badge ranks by Total: Bob gets 900 here, while Ann's only song gives her 500.
        using (var db = StoreAs(bob)) Write(db, new DatabaseUpdate().Set(900, "Users", bob.Id, "score", "Total"));
        SetBest("A.mp3", 500);
        var go = new GameObject("ProfileBadge");
        var badge = go.AddComponent<LeaderBoardUI>();
        badge.profileText = new GameObject("Label", go.transform).AddComponent<Text>();
        Step();
        SignIn(NewProfile("Ann"));
        StepUntil(() => Core.loadedFriend);
        Settle();
        // Without friends Ann is ranked alone, so she comes first whatever her total.
        Assert.Equal("#1", badge.profileText.text);

        Assert.Equal(AddFriendResult.None, Add("Bob"));
        StepUntil(() => Core.friendList.Count == 1 && Core.friendList[0].scores.ContainsKey("Total"));
        Settle();
        Assert.Equal("#2", badge.profileText.text);
    }
}
