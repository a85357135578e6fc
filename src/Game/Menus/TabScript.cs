namespace Leapline.Game;

/// <summary>
/// The base of the tabbed home's full-screen panels and panel-like popups: a panel slides in from an edge of
/// the canvas to its rest place and out again, and answers the back key only while it is the front-most open
/// panel among its siblings. Subclasses add the content; the base knows nothing of songs.
/// </summary>
public class TabScript : Behaviour
{
    public enum Type
    {
        Tab = 0,
        Popup = 1,
    }

    /// <summary>The enclosing canvas and its size in canvas units, measured by the first panel that starts.</summary>
    public static float heightCanvas, widthCanvas;
    public static RectTransform? rectCanvas;

    public float timeAnimationMove;
    public Type type = Type.Tab;
    /// <summary>The child that slides when <see cref="type"/> is <see cref="Type.Popup"/>.</summary>
    public Transform? tfPopup;

    /// <summary>True while the panel slides; taps and the back key wait for it.</summary>
    public bool isUITabMoving;

    protected Transform? _tfCached;

    /// <summary>Stored by the last show; called when the next hide begins.</summary>
    public Action? onPopupStartHide;

    // The slide under way. A new show or hide stops it first, or its completion would later deactivate a
    // panel that was meanwhile shown again (or clear the moving flag of the newer slide).
    private Tween? slide;

    public TabScript() => timeAnimationMove = 0.3f;

    protected override void Start()
    {
        MeasureCanvas();
        _tfCached = transform;
    }

    /// <summary>
    /// Takes the canvas's size as it is now. A canvas of an earlier app run is gone: the first panel of this
    /// one finds it again. The window may have been resized since the last slide, so each slide measures.
    /// </summary>
    private void MeasureCanvas()
    {
        if (rectCanvas is null || !rectCanvas)
        {
            var canvas = GetComponentInParent<Canvas>();
            if (canvas is null || canvas.transform is not RectTransform rt) return;
            rectCanvas = rt;
        }
        var size = rectCanvas.rect;
        if (size.width <= 0f || size.height <= 0f) return;
        widthCanvas = size.width;
        heightCanvas = size.height;
    }

    private Transform Moving() => type == Type.Popup && tfPopup is not null && tfPopup ? tfPopup : _tfCached ?? transform;

    public virtual void Show(Direction fromDirection, Action? onShowDone = null, Action? onStartHide = null)
    {
        StopSlide();
        MeasureCanvas();
        isUITabMoving = true;
        var moving = Moving();
        var p = moving.localPosition;
        switch (fromDirection)
        {
            case Direction.Left: moving.localPosition = new Vector3(-widthCanvas, p.Y, p.Z); break;
            case Direction.Right: moving.localPosition = new Vector3(widthCanvas, p.Y, p.Z); break;
            case Direction.Top: moving.localPosition = new Vector3(p.X, heightCanvas, p.Z); break;
            case Direction.Bottom: moving.localPosition = new Vector3(p.X, -heightCanvas, p.Z); break;
            case Direction.None: moving.localPosition = new Vector3(0f, p.Y, p.Z); break;
            default: Log.Warn("[Show] todo: " + fromDirection); break;
        }
        onPopupStartHide = onStartHide;
        gameObject.SetActive(true);

        p = moving.localPosition;
        switch (fromDirection)
        {
            case Direction.Top:
            case Direction.Bottom:
                slide = Tween.MoveLocal(moving, new Vector3(p.X, 0f, p.Z), timeAnimationMove).OnComplete(() => ShowDone(onShowDone));
                break;
            case Direction.Left:
            case Direction.Right:
                slide = Tween.MoveLocal(moving, new Vector3(0f, p.Y, p.Z), timeAnimationMove).OnComplete(() => ShowDone(onShowDone));
                break;
            default:
                isUITabMoving = false;
                break;
        }
    }

    private void ShowDone(Action? onShowDone)
    {
        slide = null;
        onShowDone?.Invoke();
        isUITabMoving = false;
    }

    public virtual void Hide(Direction fromDirection, Action? onHideDone = null)
    {
        StopSlide();
        MeasureCanvas();
        isUITabMoving = true;
        onPopupStartHide?.Invoke();
        var moving = Moving();
        var p = moving.localPosition;
        Vector3 target;
        switch (fromDirection)
        {
            case Direction.None:
                gameObject.SetActive(false);
                return;
            case Direction.Left: target = new Vector3(-widthCanvas, p.Y, p.Z); break;
            case Direction.Right: target = new Vector3(widthCanvas, p.Y, p.Z); break;
            case Direction.Top: target = new Vector3(p.X, heightCanvas, p.Z); break;
            case Direction.Bottom: target = new Vector3(p.X, -heightCanvas, p.Z); break;
            default:
                Log.Warn("[Show] todo: " + fromDirection);
                isUITabMoving = false;
                return;
        }
        slide = Tween.MoveLocal(moving, target, timeAnimationMove).OnComplete(() =>
        {
            slide = null;
            gameObject.SetActive(false);
            isUITabMoving = false;
            onHideDone?.Invoke();
        });
    }

    private void StopSlide()
    {
        if (slide is null) return;
        slide.Kill();
        slide = null;
    }

    public bool IsShowed() => gameObject.activeInHierarchy;

    /// <summary>
    /// Whether the back key was released this frame while no later sibling panel is open. During a scene change
    /// the key is the fader's: the scene on its way out does not answer it.
    /// </summary>
    public bool IsPressBackKey()
    {
        if (!Input.GetKeyUp(KeyCode.Escape) || SceneFader.HoldsBackKey || AdCardPresenter.HoldsBackKey) return false;
        var parent = transform.parent;
        if (parent is null) return true;
        for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.activeInHierarchy) return false;
        return true;
    }

    public virtual void Close() => Destroy(gameObject);

    /// <summary>Creates a panel from its template under <paramref name="parent"/>; null, with an error, without one.</summary>
    protected static T? LoadPanel<T>(string path, Transform parent) where T : TabScript
    {
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Error("Cannot load prefab " + path + " from resource!");
            return null;
        }
        var go = Instantiate(template, parent, false);
        return go?.GetComponent<T>() ?? go?.GetComponentInChildren<T>(true);
    }
}
