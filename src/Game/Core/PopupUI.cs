namespace Leapline.Game;

/// <summary>
/// The base of every popup: the way it comes in and goes out, an optional automatic close, the close sound
/// and the report of the closed popup. Here the least a popup needs to open and close; the animations come
/// with the popup work.
/// </summary>
public class PopupUI : Behaviour
{
    public PopUpAnimate animate = PopUpAnimate.SLIDEDOWN;
    public float animateTime = 0.3f;
    public Image? bg;
    public bool destroyOnClose;
    public float moveY = 1000f;
    public float autoCloseTime = 6f;
    protected Routine? closeCoroutine;
    public Action? onFinishOpen;
    public Action? onStartClose;

    public virtual void Close()
    {
        if (!gameObject.activeSelf) return;
        onStartClose?.Invoke();
        if (destroyOnClose) Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    public void Close(Action? onCompleted)
    {
        Close();
        onCompleted?.Invoke();
    }
}
