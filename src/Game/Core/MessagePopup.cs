namespace Leapline.Game;

/// <summary>
/// The message popup: a text, what to do once it is closed and an optional close button. One is on screen at
/// a time; a message that arrives while it shows waits its turn and comes up when the open one has gone, so
/// the player reads every message with its own close action.
/// </summary>
public class MessagePopup : PopupUI, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>A text face a template can pick for the message: size and weight.</summary>
    public readonly record struct TextFont(float size, bool bold);

    private readonly record struct Pending(string template, string msg, int func, bool showCloseButton);

    /// <summary>The open message popup, or none.</summary>
    public static MessagePopup? instance;

    /// <summary>The shown text, also kept for a template without a text widget.</summary>
    public string message = "";
    /// <summary>The UI text the message is shown in.</summary>
    public Text? messageLabel;
    public GameObject? closeBtn;
    private int func;
    // The template this popup was made from by Show, or null when it was made some other way.
    private string? template;
    internal TextFont? fontUI1;
    internal TextFont? fontUI2;

    // Messages that arrived while this one was showing, oldest first. They die with the popup when a scene
    // change takes it away: they belonged to the screen that went.
    private readonly List<Pending> waiting = [];

    /// <summary>0: nothing more on close; 1: back home; 2: the results screen.</summary>
    public int Func => func;

    /// <summary>How many messages wait behind this one.</summary>
    public int WaitingCount => waiting.Count;

    protected override void Awake()
    {
        var open = instance;
        if (open is not null && open && !ReferenceEquals(open, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        ApplyFont();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Shows <paramref name="msg"/> in the template "Popups/" + <paramref name="template"/>, or queues it behind
    /// the message on screen. A message equal to the one showing (or to the last one waiting) is not repeated:
    /// a retry loop would otherwise stack the same notice many times. Answers the popup that shows the message
    /// now, or null when it waits or there is nowhere to show it.
    /// </summary>
    public static MessagePopup? Show(string template, string msg, int setFunc, bool showCloseButton)
    {
        var open = instance;
        if (open is not null && open)
        {
            if (!open.gameObject.activeSelf)
            {
                open.Set(msg, setFunc, showCloseButton);
                return open;
            }
            var next = new Pending(template, msg, setFunc, showCloseButton);
            if (open.IsShowing(next))
            {
                if (open.animate == PopUpAnimate.AUTO_CLOSE) open.UpdateMsg(msg);
                return null;
            }
            // A notice that closes by itself says how things stand now: a newer one of its kind takes its
            // place at once. Queued behind it, "added to favorites" would stay up for seconds after the
            // heart was tapped off again, and only then would "removed" come.
            if (open.animate == PopUpAnimate.AUTO_CLOSE && !open.IsClosing && open.template == template && open.waiting.Count == 0)
            {
                open.Set(msg, setFunc, showCloseButton);
                open.UpdateMsg(msg);
                return open;
            }
            if (open.waiting.Count == 0 || open.waiting[^1] != next) open.waiting.Add(next);
            return null;
        }
        var go = Util.ShowPopUp(template);
        if (go is null) return null;
        var popup = go.GetComponent<MessagePopup>() ?? go.GetComponentInChildren<MessagePopup>(true);
        if (popup is null) return null;
        popup.template = template;
        popup.Set(msg, setFunc, showCloseButton);
        return popup;
    }

    public void Set(string msg, int setFunc, bool showCloseButton)
    {
        message = msg;
        if (messageLabel != null) messageLabel.text = msg;
        gameObject.SetActive(true);
        func = setFunc;
        if (closeBtn != null) closeBtn.SetActive(showCloseButton);
    }

    public void UpdateMsg(string msg)
    {
        message = msg;
        if (messageLabel != null) messageLabel.text = msg;
        if (animate != PopUpAnimate.AUTO_CLOSE || !gameObject.activeInHierarchy || IsClosing) return;
        StopRoutine(closeCoroutine);
        closeCoroutine = StartRoutine(AutoClose());
    }

    public override void Close()
    {
        if (!BeginClose()) return;
        if (animate != PopUpAnimate.AUTO_CLOSE) PlayButtonSound();
        switch (func)
        {
            case 1:
                // Back to the home content (a failed download leaves the player on the song list), or home
                // itself from anywhere else: a play scene whose song could not load has nothing to stay for.
                var home = HomeManager.instance;
                if (home != null) home.ShowHome();
                else Util.GoHome();
                break;
            case 2:
                var results = UIController.ui;
                if (results != null && results.gameover != null) results.gameover.Active();
                break;
        }
        // A message over the revive offer ends the offer with it, unless the shop is open over both.
        var ui = UIController.ui;
        var revive = ui != null ? ui.continueui : null;
        var shop = Shop.instance;
        if (revive != null && revive.activeInHierarchy && (shop == null || !shop.gameObject.activeInHierarchy))
            revive.GetComponent<ContinueUI>()?.Cancel();
        StartHide();
        var config = Configuration.instance;
        var catalogue = SongManager.instance;
        if (config != null && config.enableContentTool && catalogue != null && catalogue.songs.Count == 0)
            catalogue.LoadSongWithContentTool();
    }

    protected override void OnHidden()
    {
        // The object lives on until the end of the frame; a message sent meanwhile must not queue behind it.
        if (destroyOnClose && ReferenceEquals(instance, this)) instance = null;
        if (waiting.Count == 0) return;
        var queued = waiting.ToArray();
        waiting.Clear();
        var first = queued[0];
        var shown = Show(first.template, first.msg, first.func, first.showCloseButton);
        if (shown is null) return;
        for (int i = 1; i < queued.Length; i++) shown.waiting.Add(queued[i]);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (closeBtn != null && !closeBtn.activeSelf) Close();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    private bool IsShowing(Pending p)
        => !IsClosing && func == p.func && message == p.msg
           && (closeBtn == null || closeBtn.activeSelf == p.showCloseButton);

    private void ApplyFont()
    {
        if (messageLabel == null) return;
        var font = Configuration.Remote.isEnableUI2 ? fontUI2 : fontUI1;
        if (font is not { } f) return;
        messageLabel.fontSize = f.size;
        messageLabel.bold = f.bold;
    }
}
