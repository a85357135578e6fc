using System.Collections;

namespace Leapline.Game;

/// <summary>
/// Makes the rows of a list fly into place one after the other when a screen of the tabbed home opens: the
/// rows on screen are moved off to one side, then slide back with a fixed delay step between neighbours, while
/// touches are blocked. Only while the remote flag isEnableAnimationUI2 is on.
/// </summary>
public class UIAnimation : Behaviour
{
    /// <summary>The animation belongs to a fixed screen and starts itself; false where the list's owner starts it.</summary>
    public bool isStaticUI = true;
    /// <summary>Seconds between moving the rows out and starting them back in.</summary>
    public float timeDelayStartUIAnimation;
    public UIAnimConfig parentUIList = new();

    private List<UIAnimConfig> animationUIs = new();
    private RectTransform? rectCanvas;
    private float widthCanvas, heightCanvas;
    private bool isInitComplete;
    private float heightScreen = -1f;

    /// <summary>The row records of the last initialisation (tests read them).</summary>
    public IReadOnlyList<UIAnimConfig> Rows => animationUIs;

    public void SetParentUIList(RectTransform rectTransform) => parentUIList.rectTransform = rectTransform;

    protected override void Start()
    {
        if (Configuration.Remote.isEnableAnimationUI2 && isStaticUI) StartRoutine(DoStartUIAnimation(true));
    }

    protected override void OnEnable()
    {
        // On the first activation nothing is initialised yet and this ends at once; Start does the first run.
        if (isStaticUI) StartRoutine(DoStartUIAnimation(false));
    }

    public IEnumerator DoStartUIAnimation(bool isInit)
    {
        // A replay while rows are still flying in (the list loaded again, the panel shown again) takes over
        // from the run in flight. Its rows go to their places first: taken where they stood mid-way, those
        // spots would become their rest and the rows would stay there, off to one side.
        int mine = ++run;
        if (blocking)
        {
            SettleRows();
            BlockInput(false);
        }
        if (!isStaticUI) yield return Wait.Frame;
        if (mine != run || !Configuration.Remote.isEnableAnimationUI2) yield break;
        if (isInit) InitUIAnimation();
        if (!isInitComplete || animationUIs.Count == 0) yield break;
        BlockInput(true);
        MoveOutsideScreen();
        yield return StartUIAnimation(mine);
    }

    private void InitUIAnimation()
    {
        if (rectCanvas is null || !rectCanvas)
        {
            var canvas = GetComponentInParent<Canvas>();
            if (canvas is not null && canvas.transform is RectTransform rt)
            {
                rectCanvas = rt;
                widthCanvas = rt.rect.width;
                heightCanvas = rt.rect.height;
            }
        }
        var container = parentUIList.rectTransform;
        if (container is not null && container && container.childCount > 0)
        {
            var rows = new List<UIAnimConfig>(container.childCount);
            for (int i = 0; i < container.childCount; i++)
            {
                rows.Add(new UIAnimConfig
                {
                    rectTransform = container.GetChild(i) as RectTransform,
                    directionStart = parentUIList.directionStart,
                    easeType = parentUIList.easeType,
                    time = parentUIList.time,
                    timeDelay = parentUIList.timeDelay * i,
                });
            }
            animationUIs = rows;
            // The engine's lists have no automatic layout to pause: rows stand where their owner put them.
        }
        isInitComplete = true;
    }

    private void MoveOutsideScreen()
    {
        if (heightScreen < 0f) heightScreen = Screen.height * 0.5f;
        movedOut.Clear();
        foreach (var row in animationUIs)
        {
            var rt = row.rectTransform;
            if (rt is null || !rt || !rt.gameObject.activeInHierarchy) continue;
            row.localPosition = rt.localPosition;
            // UI lives in window pixels here; the height is taken from the screen's middle, as a camera would.
            float y = rt.worldRect.center.Y - heightScreen;
            if (!(y > -heightScreen && y < heightScreen)) continue;
            var p = rt.localPosition;
            switch (row.directionStart)
            {
                case Direction.Left: rt.localPosition = p with { X = p.X - widthCanvas }; break;
                case Direction.Right: rt.localPosition = p with { X = p.X + widthCanvas }; break;
                case Direction.Top: rt.localPosition = p with { Y = p.Y + heightCanvas }; break;
                case Direction.Bottom: rt.localPosition = p with { Y = p.Y - heightCanvas }; break;
                case Direction.None: break;
                default: Log.Error("[MoveOutsideScreen] TODO " + row.directionStart); break;
            }
            if (rt.localPosition != p) movedOut.Add((row, rt.localPosition));
        }
    }

    private IEnumerator StartUIAnimation(int mine)
    {
        yield return Wait.Seconds(timeDelayStartUIAnimation);
        if (mine != run) yield break;
        // Every row that was moved out comes back, also past a row that never left (one that was off
        // screen, or does not move): ending the walk there stranded the moved rows after it.
        float longest = 0f;
        for (int i = 0; i < animationUIs.Count; i++)
        {
            var row = animationUIs[i];
            var rt = row.rectTransform;
            if (rt is null || !rt || !rt.gameObject.activeInHierarchy) continue;
            if (rt.localPosition == row.localPosition) continue;
            Tween.MoveLocal(rt, row.localPosition, row.time).SetDelay(row.timeDelay);
            longest = Math.Max(longest, row.timeDelay + row.time);
        }
        if (longest > 0f) yield return Wait.Seconds(longest);
        if (mine == run) BlockInput(false);
    }

    protected override void OnDisable()
    {
        // Hidden mid-way (a tab switched, a screen closed): the routine dies with the activation, so the rows
        // go straight to their places and touches are let through again.
        if (!blocking) return;
        SettleRows();
        BlockInput(false);
    }

    /// <summary>
    /// Ends the moves of the run in flight with each row at its place. A row that no longer lies on its way
    /// in was placed anew meanwhile (a pooled list binds its cells to other rows when it reloads): it stays.
    /// </summary>
    private void SettleRows()
    {
        foreach (var (row, from) in movedOut)
        {
            var rt = row.rectTransform;
            if (rt is null || !rt) continue;
            Tween.Kill(rt);
            var at = rt.localPosition;
            float off = Vector3.Distance(from, at) + Vector3.Distance(at, row.localPosition) - Vector3.Distance(from, row.localPosition);
            if (off < 0.5f) rt.localPosition = row.localPosition;
        }
        movedOut.Clear();
    }

    private bool blocking;
    // Counts the starts, so a run that another has taken over neither moves rows nor lets touches through.
    private int run;
    // The rows this run moved out, with where it put them: the only ones that have a place to go back to.
    private readonly List<(UIAnimConfig row, Vector3 from)> movedOut = new();

    private void BlockInput(bool block)
    {
        blocking = block;
        var fader = SceneFader.instance;
        if (fader is not null && fader) fader.BlockUserInput(block);
    }
}
