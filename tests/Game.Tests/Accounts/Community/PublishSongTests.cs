using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

public class PublishSongTests : CommunityHomeTest
{
    [Fact]
    public void Publishing_uploads_the_notes_and_audio_saves_the_record_and_closes()
    {
        var alice = SignIn("Alice");
        var song = Import("Harbor Lights");
        var popup = OpenPublish(song);
        Assert.False(popup.facebookButton!.activeSelf);
        Assert.True(popup.title!.gameObject.activeSelf);
        Assert.True(popup.inputFieldNotes!.text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length >= PublishSong.MinNotes);
        popup.toggle!.isOn = true;
        var seen = new List<string>();
        popup.Publish_Click();
        Until(() =>
        {
            if (popup.messageText!.text is { Length: > 0 } t && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            return Closed(popup);
        }, 15f, "the popup never closed after the upload");

        Assert.Contains(seen, t => t.StartsWith(Localised("UPLOADING") + " ", StringComparison.Ordinal) && t.EndsWith('%'));
        Assert.Equal(Localised("UPLOAD_SUCCESS"), seen[^1]);
        Assert.True(song.IsPublished());
        Assert.Equal(1, PublishSong.TodayCount());
        Until(() => UserEntry.GetOwnerList().Contains(song.key!));
        using var db = new EmbeddedDatabase();
        var record = db.ReadAsync(DatabasePath.Join("UserSongs", song.key!), null).GetAwaiter().GetResult();
        Assert.Equal("Harbor Lights", record.Child("name").AsString());
        Assert.Equal(alice.Id, record.Child("ownerId").AsString());
        Assert.Equal(File.ReadAllBytes(song.path!), db.GetFileAsync(song.key + ".mp3").GetAwaiter().GetResult());
        Assert.NotNull(db.GetFileAsync(song.key + ".bin").GetAwaiter().GetResult());
    }
}
