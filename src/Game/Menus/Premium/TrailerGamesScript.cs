using System.Collections;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The trailer panel of the VIP tab: the chosen game's trailer (or its still picture until the trailer is
/// there, and for good when it cannot be played), a button to the game's store page and "Later". When a trailer
/// ends the next slide is chosen, so the trailers play in a loop.
/// </summary>
public class TrailerGamesScript : Behaviour
{
    /// <summary>How long the loading mark shows while a trailer downloads.</summary>
    public const float LoadingMarkSeconds = 2f;

    public VideoPlayer? videoPlayer;
    public GameObject? objLoading;
    public Image? thumb;
    public Button? btnOpenGame;
    public Button? btnLater;
    public ItemsSlideScript? itemsSlideScript;
    public PremiumFormScript? premiumFormScript;
    internal Routine? _loadThumb;
    internal Routine? _downloadSprite;
    internal ItemSlideScript? _currentItem;
    // The slide whose trailer load has not run to its end: leaving the tab stops the load where it was.
    private ItemSlideScript? unfinished;
    // Web trailers whose cached copy was deleted in this run because it did not play.
    private static readonly HashSet<string> forgotten = new(StringComparer.Ordinal);

    public ItemSlideScript? CurrentItem => _currentItem;

    protected override void Awake()
    {
        btnOpenGame?.onClick.AddListener(OpenGame);
        btnLater?.onClick.AddListener(Later);
        if (videoPlayer is not null)
        {
            videoPlayer.loopPointReached += OnTrailerEnd;
            videoPlayer.errorReceived += (player, _) =>
            {
                ForgetBrokenCopy(player.url);
                ShowStill();
            };
        }
    }

    protected override void OnEnable()
    {
        GroundMusic.instance?.StopMusic(false);
        // A trailer that was only paused (the tab was left) goes on where it was; one whose load the tab's
        // leaving cut short loads again; with none chosen yet the first slide's plays.
        var current = ItemSlideScript.currentItem;
        if (current is null) StartRoutine(ChooseFirstSlide());
        else if (current == unfinished && itemsSlideScript is not null) itemsSlideScript.LoadTrailer(current);
        else if (videoPlayer is not null && videoPlayer.isPrepared) videoPlayer.Play();
    }

    protected override void OnDisable() => videoPlayer?.Pause();

    private IEnumerator ChooseFirstSlide()
    {
        while (itemsSlideScript is not null && itemsSlideScript.Slides.Count == 0 && itemsSlideScript.objItemSlide is not null) yield return null;
        if (itemsSlideScript is null || itemsSlideScript.Slides.Count == 0) yield break;
        itemsSlideScript.Slides[0].onClick?.Invoke(itemsSlideScript.Slides[0]);
        itemsSlideScript.MoveToPage(0);
    }

    /// <summary>The trailer of <paramref name="slide"/>: its still first, then the video once it is here.</summary>
    public IEnumerator LoadTrailer(ItemSlideScript slide)
    {
        _currentItem = slide;
        unfinished = slide;
        videoPlayer?.Stop();
        objLoading?.SetActive(true);
        RestartThumb();
        yield return null;

        var game = slide.gameData!;
        string? path = TrailerCache.PathFor(game.urlVideo);
        if (path is not null && !File.Exists(path) && MoreGames.IsWeb(game.urlVideo))
        {
            bool finished = false;
            yield return TrailerCache.Download(game.urlVideo, _ => finished = true, waited =>
            {
                if (waited > LoadingMarkSeconds) objLoading?.SetActive(false);
            });
            _ = finished;
            // "Later" while the trailer was on its way: the file is kept for the next showing, and nothing
            // plays on the hidden panel (a decoder started there would wait, unseen, until the next choice).
            if (_currentItem != slide) yield break;
        }
        unfinished = null;
        if (path is not null && File.Exists(path) && videoPlayer is not null)
        {
            objLoading?.SetActive(false);
            thumb?.gameObject.SetActive(false);
            videoPlayer.url = path;
            videoPlayer.Play();
        }
        else
        {
            Log.Warn("[LoadPromotionGame] cannot file video!");
            objLoading?.SetActive(false);
        }
    }

    private void RestartThumb()
    {
        StopRoutine(_loadThumb);
        _loadThumb = null;
        if (_currentItem?.gameData is not { } game || thumb is null) return;
        thumb.gameObject.SetActive(true);
        if (string.IsNullOrEmpty(game.urlThumb))
        {
            var still = ItemSlideScript.PackagedPicture(ResourcesPath.MoreGames_Thumb + game.id);
            if (still is null)
            {
                Log.Warn("[Init] Cannot load icon game from local of: " + game.id);
                thumb.gameObject.SetActive(false);
            }
            else thumb.sprite = still;
            return;
        }
        _loadThumb = StartRoutine(Utils.DownloadSprite(game.urlThumb, sprite =>
        {
            if (IsDestroyed || thumb == null) return;
            if (sprite is null) thumb.gameObject.SetActive(false);
            else thumb.sprite = sprite;
        }));
    }

    /// <summary>
    /// A web trailer's cached copy that ffmpeg cannot play is deleted, so the next showing fetches it again
    /// instead of keeping a bad download for good. Packaged trailers, and any trailer on a machine without
    /// ffmpeg, are left as they are; so is a copy fetched again in this run that still does not play (this
    /// machine's ffmpeg may lack its codec), rather than downloading it at every showing.
    /// </summary>
    private void ForgetBrokenCopy(string played)
    {
        if (_currentItem?.gameData is not { } game || !MoreGames.IsWeb(game.urlVideo) || FfmpegTool.Find() is null) return;
        string? cached = TrailerCache.PathFor(game.urlVideo);
        if (cached is null || played != cached || !File.Exists(cached)) return;
        lock (forgotten)
            if (!forgotten.Add(game.urlVideo)) return;
        Log.Warn("[TrailerCache] the cached trailer of " + game.id + " does not play; it is fetched again next time");
        try { File.Delete(cached); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("[TrailerCache] " + e.Message); }
    }

    // A trailer that cannot be played leaves the game's still picture up.
    private void ShowStill()
    {
        objLoading?.SetActive(false);
        if (_currentItem is not null) RestartThumb();
    }

    private void OnTrailerEnd(VideoPlayer player)
    {
        Log.Info("[VideoPlayerLoopPointReached] " + player.url);
        TrailerEnded();
    }

    /// <summary>What the end of a trailer does: the still again, and the next slide's trailer (the first after the last).</summary>
    internal void TrailerEnded()
    {
        RestartThumb();
        if (itemsSlideScript is null || itemsSlideScript.Slides.Count == 0 || _currentItem is null) return;
        int next = (_currentItem.index + 1) % itemsSlideScript.Slides.Count;
        var slide = itemsSlideScript.Slides[next];
        if (slide == ItemSlideScript.currentItem)
        {
            // One game only: its trailer starts again.
            if (premiumFormScript is not null && premiumFormScript.gameObject.activeInHierarchy)
                premiumFormScript.StartRoutine(LoadTrailer(slide));
        }
        else slide.onClick?.Invoke(slide);
        itemsSlideScript.MoveToPage(next);
    }

    private void OpenGame()
    {
        if (ItemSlideScript.currentItem?.gameData is not { } game) return;
        AnalyticHelper.Button_Click("VipPlayNơw", game.nameGame);
        Util.OpenURL(game.urlLinkGame);
    }

    private void Later()
    {
        gameObject.SetActive(false);
        videoPlayer?.Stop();
        ItemSlideScript.currentItem?.SetHighlight(false);
        ItemSlideScript.currentItem = null;
        _currentItem = null;
        unfinished = null;
    }
}
