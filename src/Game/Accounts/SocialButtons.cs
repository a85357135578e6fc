using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The like and share bar of a community song's cell: the counts, who uploaded it, and the like and share
/// buttons, lit in the like colour when the player has liked or shared the song. A pooled cell shows
/// another song at every bind, so every bind reads the player's lists afresh.
/// </summary>
public class SocialButtons : Behaviour
{
    public const string ScreenshotName = "screenshot.png";

    public Graphic? likeBg, shareBg;
    public Text? likeCountText, shareCountText, uploadedByText;
    public bool isLiked, isShared;
    public FirebaseItem? fbSong;

    private bool liking, sharing;

    /// <summary>Shows a community song; null refreshes the one shown.</summary>
    public void SetValue(Song? song)
    {
        if (song is not null)
        {
            if (!ReferenceEquals(song, fbSong))
            {
                liking = false;
                sharing = false;
            }
            fbSong = song as FirebaseItem;
        }
        var s = fbSong;
        if (s is null) return;
        SetText(likeCountText, Util.KiloFormat(s.likeCount));
        SetText(shareCountText, Util.KiloFormat(s.shareCount));
        SetText(uploadedByText, LocalizationManager.GetLocalizedValue("UPLOADED_BY_X").Replace("{0}", Text.EscapeMarkup(s.uploadedBy ?? ""), StringComparison.Ordinal));
        isLiked = s.key is not null && UserEntry.GetLikeList().Contains(s.key);
        isShared = s.key is not null && UserEntry.GetShareList().Contains(s.key);
        Paint(likeBg, likeCountText, isLiked);
        Paint(shareBg, shareCountText, isShared);
    }

    private static void Paint(Graphic? bg, Text? count, bool active)
    {
        var config = Configuration.instance;
        Color on = config is not null && config ? config.likeActiveColor : Palette.Coral;
        Color off = config is not null && config ? config.likeInactiveColor : Palette.TextDim;
        if (bg is not null) bg.color = active ? on : off;
        if (count is not null) count.color = active ? on : off;
    }

    /// <summary>A like, or taking it back; the counts shown are the store's once it answers.</summary>
    public void Like_Click()
    {
        SoundManager.PlayGameButton();
        var song = fbSong;
        if (song is null || liking) return;
        if (!SignedIn())
        {
            Util.ShowMessage(LocalizationManager.GetLocalizedValue("LOGIN_REQUIRE"));
            return;
        }
        liking = true;
        Action<bool> done = _ =>
        {
            if (!ReferenceEquals(song, fbSong)) return; // the cell shows another song by now
            liking = false;
            SetValue(null);
        };
        if (isLiked) song.RemoveLikeCount(done);
        else song.UpdateLikeCount(done);
    }

    public void Share_Click()
    {
        SoundManager.PlayGameButton();
        var song = fbSong;
        if (song is null || sharing) return;
        if (!SignedIn())
        {
            Util.ShowMessage(LocalizationManager.GetLocalizedValue("LOGIN_REQUIRE"));
            return;
        }
        sharing = true;
        StartRoutine(Share(song));
    }

    private const string ProductName = "Leapline";

    private IEnumerator Share(FirebaseItem song)
    {
        yield return Wait.EndOfFrame;
        bool shared = false;
        try
        {
            string file = Path.Combine(AppPaths.temporaryCachePath, ScreenshotName);
            Directory.CreateDirectory(AppPaths.temporaryCachePath);
            try
            {
                App.Screenshot(file);
            }
            catch (NotSupportedException e)
            {
                // No picture to capture (no window): the song is shared with its text alone.
                Log.Warn("[SocialButtons][Share] " + e.Message);
            }
            string text = "Check my song: " + song.name + " ! 👉" + ProductName + "👈 \n#" + ProductName.Replace(" ", "", StringComparison.Ordinal) + " \n" + Util.GetAppUrl();
            string where = GameCompletedUI.shareSheet.Share(File.Exists(file) ? file : null, ProductName, text);
            shared = true;
            Util.ShowSmallMessage(RewardText.Localized("SHARED_TO", "Saved for sharing in {0}").Replace("{0}", where, StringComparison.Ordinal));
        }
        catch (Exception e)
        {
            Util.ShowMessage("Error: " + e.Message);
        }
        // Only a share that happened is counted, once per player.
        if (shared && song.key is not null && !UserEntry.GetShareList().Contains(song.key))
            song.UpdateShareCount(_ =>
            {
                if (ReferenceEquals(song, fbSong)) SetValue(null);
            });
        sharing = false;
        var fader = SceneFader.instance;
        if (fader != null) fader.ShowOverlay();
        yield return Wait.Seconds(0.5f);
        if (fader != null && !fader.IsDestroyed) fader.HideOverlay();
    }

    private static bool SignedIn() => CoreUser.instance is { } core && core && core.user is not null;

    private static void SetText(Text? t, string value)
    {
        if (t is not null && t.text != value) t.text = value;
    }
}
