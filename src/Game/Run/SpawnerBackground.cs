using System.Collections;
namespace Leapline.Game;

/// <summary>The spawner's background skins: the switch to the next one and its cross-fade, and the background event.</summary>
public partial class Spawner
{
    private bool transitionRunning;
    private int transitionFrom = -1;

    // The cross-fade in progress, advanced once a frame from Update. It is plain state rather than a routine
    // so that a switch, which comes every few dozen notes, costs the frame nothing to allocate.
    private bool transitionStepping;
    private int transitionTo;
    private float transitionDuration, transitionElapsed;
    private bool transitionFade, transitionEffectsSwitched;
    private int transitionSteppedFrame = -1;

    /// <summary>
    /// Switches to the skin after the one whose background is showing, cross-fading over
    /// <paramref name="duration"/> seconds. A switch already running is cut short.
    /// </summary>
    public void SwitchBackGround(float duration)
    {
        onTransition = true;
        SettleTransition();
        int current = -1;
        for (int i = 0; i < skinSet.Length; i++)
        {
            var bg = skinSet[i].bg;
            if (bg is not null && bg && bg.gameObject.activeSelf)
            {
                current = i;
                break;
            }
        }
        if (current < 0)
        {
            // Nothing to switch from: no transition runs, so none may be reported as running either,
            // or the distance switches would stay off for the rest of the run.
            Log.Warn("[Spawner][SwitchBackGround] no background is showing; the switch is skipped");
            onTransition = false;
            return;
        }
        int next = current + 1 >= skinSet.Length ? 0 : current + 1;
        if (!float.IsFinite(duration) || duration < 0f) duration = 0f;
        BeginTransition(current, next, duration);
        RaiseBgChange(current, next, duration);
    }

    private void BeginTransition(int current, int next, float duration)
    {
        transitionRunning = true;
        transitionFrom = current;
        transitionTo = next;
        transitionDuration = duration;
        transitionElapsed = 0f;
        transitionEffectsSwitched = false;
        var to = skinSet[next];
        // A scene with one skin "switches" to the same background: nothing to fade.
        transitionFade = current != next;
        if (transitionFade && to.bg is { } nextBg && nextBg)
        {
            SetAlpha(nextBg, 0f);
            nextBg.gameObject.SetActive(true);
        }
        currentBg = next;
        var pm = platformManager;
        pm?.SetBlockSkin(to, true);
        pm?.SetCloneSkin(to, true);
        for (int i = 0; i < colorySprites.Count; i++)
            if (colorySprites[i]) colorySprites[i].SwitchIndex(next, duration);
        transitionStepping = true;
        StepTransition();
    }

    protected override void Update()
    {
        if (transitionStepping && transitionSteppedFrame != Time.frameCount) StepTransition();
    }

    protected override void OnDisable()
    {
        // Like a routine, the fade in progress stops with its object.
        transitionStepping = false;
    }

    /// <summary>One frame of the cross-fade; the frame after its last one settles it.</summary>
    private void StepTransition()
    {
        transitionSteppedFrame = Time.frameCount;
        var pm = platformManager;
        var from = skinSet[transitionFrom];
        var to = skinSet[transitionTo];
        if (transitionElapsed < transitionDuration)
        {
            transitionElapsed += Time.deltaTime;
            if (!transitionEffectsSwitched && transitionElapsed > transitionDuration / 2f)
            {
                transitionEffectsSwitched = true;
                pm?.SetEffectTexture(to);
            }
            float k = MathF.Min(transitionElapsed / transitionDuration, 1f);
            pm?.SwitchColor(k, transitionFrom, transitionTo);
            if (transitionFade) CrossFade(from.bg, to.bg, k);
            return;
        }
        if (!transitionEffectsSwitched) pm?.SetEffectTexture(to);

        pm?.Reset();
        if (transitionFade)
        {
            CrossFade(from.bg, to.bg, 1f);
            if (from.bg is { } oldBg && oldBg) oldBg.gameObject.SetActive(false);
        }
        transitionStepping = false;
        transitionRunning = false;
        transitionFrom = -1;
        onTransition = false;
    }

    /// <summary>
    /// Cuts a running transition short where it is going: its old background goes, its new one shows in
    /// full. A switch that follows so starts from the background the road had just switched to.
    /// </summary>
    private void SettleTransition()
    {
        if (!transitionRunning) return;
        transitionStepping = false;
        if (transitionFrom >= 0 && transitionFrom < skinSet.Length && transitionFrom != currentBg && skinSet[transitionFrom].bg is { } old && old)
            old.gameObject.SetActive(false);
        if (currentBg >= 0 && currentBg < skinSet.Length && skinSet[currentBg].bg is { } shown && shown) SetAlpha(shown, 1f);
        transitionRunning = false;
        transitionFrom = -1;
    }

    private static void CrossFade(Image? from, Image? to, float k)
    {
        if (from is not null && from && !ReferenceEquals(from, to)) SetAlpha(from, 1f - k);
        if (to is not null && to) SetAlpha(to, k);
    }

    /// <summary>Cuts a running transition short, leaving every platform on the skin in force.</summary>
    private void StopTransition()
    {
        transitionStepping = false;
        // A transition cut short leaves the next skin half faded in on the tiles: settle them on it.
        if (transitionRunning) platformManager?.Reset();
        transitionRunning = false;
        transitionFrom = -1;
        onTransition = false;
    }

    private static Delegate? bgChangeListOf;
    private static Delegate[]? bgChangeList;

    /// <summary>Tells every listener; one that throws is logged and the others are still told.</summary>
    private static void RaiseBgChange(int current, int next, float duration)
    {
        var handlers = onBgChange;
        if (handlers is null) return;
        // Delegates never change in place: the list made for this one serves until someone subscribes or leaves.
        if (!ReferenceEquals(handlers, bgChangeListOf))
        {
            bgChangeList = handlers.GetInvocationList();
            bgChangeListOf = handlers;
        }
        var list = bgChangeList!;
        for (int i = 0; i < list.Length; i++)
        {
            var handler = (BgChangeHandler)list[i];
            if (handler.Target is Object o && o.IsDestroyed) continue;
            try { handler(current, next, duration); }
            catch (Exception e) { Log.Error("[Spawner][onBgChange] " + e); }
        }
    }

    /// <summary>
    /// Drops the listeners that belong to a run that is over: those of destroyed objects, and at the end of
    /// the scene also those of its objects. Listeners of objects that outlive the scene, and plain ones, stay.
    /// </summary>
    private static void PruneBgSubscribers(bool sceneEnding)
    {
        var handlers = onBgChange;
        if (handlers is null) return;
        var list = handlers.GetInvocationList();
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Target is not Object o) continue;
            bool gone = o.IsDestroyed || sceneEnding && !OutlivesScene(o);
            if (gone) onBgChange -= (BgChangeHandler)list[i];
        }
    }

    private static bool OutlivesScene(Object o) => o switch
    {
        GameObject go => go.IsPersistent,
        Component c => c.gameObject is { } go && go.IsPersistent,
        _ => true,
    };
}
