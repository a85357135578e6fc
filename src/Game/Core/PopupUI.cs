using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The base of every popup: the way it comes in and goes out, an optional automatic close, the close sound
/// and the report of the closed popup. Each activation replays the way in, so a popup that is only hidden on
/// close animates again when it is shown again.
/// </summary>
public class PopupUI : Behaviour
{
    public const string WindowName = "Window";

    public PopUpAnimate animate = PopUpAnimate.SLIDEDOWN;
    public float animateTime = 0.3f;
    /// <summary>The dimming background; its alpha fades relative to the colour the template gave it.</summary>
    public Image? bg;
    public bool destroyOnClose;
    /// <summary>The local height the window slides in from and out to (set by the template).</summary>
    internal float moveY = 1000f;
    public float autoCloseTime = 6f;
    protected Routine? closeCoroutine;
    public Action? onFinishOpen;
    public Action? onStartClose;

    private float bgAlpha = -1f;
    private bool closing;

    /// <summary>True from the start of a close until the popup is shown again.</summary>
    public bool IsClosing => closing;

    /// <summary>Raised whenever a popup plays its close sound (tests and the sound work listen).</summary>
    public static event Action<PopupUI>? closeSoundPlayed;

    /// <summary>The activation handler: runs each time the popup's object becomes active.</summary>
    protected override void OnEnable()
    {
        closing = false;
        StopRoutine(closeCoroutine);
        closeCoroutine = null;
        StartRoutine(ShowRoutine());
        if (animate == PopUpAnimate.AUTO_CLOSE) closeCoroutine = StartRoutine(AutoClose());
    }

    public virtual void Close()
    {
        if (!BeginClose()) return;
        onStartClose?.Invoke();
        if (animate != PopUpAnimate.AUTO_CLOSE) PlayButtonSound();
        AnalyticHelper.instance?.SetPopupClose();
        StartHide();
    }

    /// <summary>
    /// Closes, then runs <paramref name="onCompleted"/> at once, before the way out has played. A second call
    /// while the popup is already closing does not run it again.
    /// </summary>
    public void Close(Action? onCompleted)
    {
        bool already = closing;
        Close();
        if (!already) onCompleted?.Invoke();
    }

    /// <summary>
    /// Marks the start of a close; false when the popup is hidden or already on its way out, so a double tap
    /// on a close button runs the close once.
    /// </summary>
    protected bool BeginClose()
    {
        if (!gameObject.activeSelf || closing) return false;
        closing = true;
        StopRoutine(closeCoroutine);
        closeCoroutine = null;
        return true;
    }

    protected void PlayButtonSound()
    {
        SoundManager.PlayGameButton();
        closeSoundPlayed?.Invoke(this);
    }

    protected Routine StartHide() => StartRoutine(HideRoutine());

    /// <summary>Runs once the popup has been hidden or queued for destruction at the end of its way out.</summary>
    protected virtual void OnHidden()
    {
    }

    protected Transform? Window() => transform.Find(WindowName);

    private IEnumerator ShowRoutine()
    {
        var window = Window();
        if (window != null) window.gameObject.SetActive(true);
        if (animate is PopUpAnimate.FADEIN or PopUpAnimate.FADE_SLIDE)
        {
            if (bg != null) FadeBg(1f);
            yield return Wait.Seconds(animateTime);
        }
        else
        {
            Transform moving = transform;
            if (window != null)
            {
                moving = window;
                if (bg != null)
                {
                    SetBgAlpha(0f);
                    FadeBg(1f);
                }
            }
            Tween.Kill(moving);
            var p = moving.localPosition;
            moving.localPosition = new Vector3(p.X, moveY, p.Z);
            Tween.MoveLocal(moving, new Vector3(p.X, 0f, p.Z), animateTime).SetEase(Ease.OutExpo);
        }
        yield return Wait.Frame;
        // Closed meanwhile (a back key in the very next frame): whoever waits for the opening has already been
        // told of the close, and an open report now would undo what it did for that.
        if (!closing) onFinishOpen?.Invoke();
    }

    private IEnumerator HideRoutine()
    {
        var window = Window();
        if (animate == PopUpAnimate.FADEIN)
        {
            if (window != null) window.gameObject.SetActive(false);
            if (bg != null) FadeBg(0f);
        }
        else
        {
            Transform moving = transform;
            if (window != null)
            {
                moving = window;
                if (bg != null) FadeBg(0f);
            }
            Tween.Kill(moving);
            var p = moving.localPosition;
            Tween.MoveLocal(moving, new Vector3(p.X, moveY, p.Z), animateTime).SetEase(Ease.InExpo);
        }
        yield return Wait.Seconds(animateTime);
        if (destroyOnClose) Destroy(gameObject);
        else gameObject.SetActive(false);
        OnHidden();
    }

    protected IEnumerator AutoClose()
    {
        yield return Wait.Seconds(autoCloseTime);
        closeCoroutine = null;
        Close();
    }

    // A cross-fade works on the alpha the template chose, as a renderer's own alpha would: 1 is the
    // background as designed, not an opaque one.
    private void FadeBg(float to)
    {
        var image = bg!;
        if (bgAlpha < 0f) bgAlpha = image.color.a;
        Tween.Kill(image);
        Tween.Fade(image, bgAlpha * to, animateTime);
    }

    private void SetBgAlpha(float to)
    {
        var image = bg!;
        if (bgAlpha < 0f) bgAlpha = image.color.a;
        Tween.Kill(image);
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, bgAlpha * to);
    }
}
