/*
 * Holds the scene as a list of root objects plus one flat list of components, and drives each
 * component's calls from Awake to OnDestroy. A component enters through OnComponentAdded, wakes at
 * once or when the outermost EndBuild runs, waits in a pending list for RunStarts, and only then
 * takes part in the update passes. Destruction goes through queues that ProcessDestroys drains:
 * components are flagged first and leave the flat list later, in Compact. Script calls run through
 * Safe and may re-enter this class, which is why flags are set before calls and loops run by index
 * or over copies.
 */
namespace Leapline.Engine;

/// <summary>
/// Every live object and component, and the life-cycle rules between them. Only the frame loop,
/// GameObject and Transform talk to it; game code goes through those.
/// </summary>
internal static class World
{
    internal static readonly List<GameObject> Roots = new(256);
    /// <summary>
    /// In order of addition, which is also the order of the update passes. Destroyed components
    /// stay here until Compact runs, so a reader has to test the destroyed flag.
    /// </summary>
    internal static readonly List<Component> Components = new(2048);
    private static readonly List<Component> pendingStart = new(256);
    private static readonly List<Component> buildQueue = new(256);
    /// <summary>
    /// The time is absolute on the Time.timeAsDouble clock: a delay of 2 asked for at time 10 is
    /// stored as 12. An object may appear more than once; QueueDestroy ignores the later entries
    /// once it is queued or gone.
    /// </summary>
    private static readonly List<(Object obj, double at)> delayed = new(32);
    private static readonly List<Object> destroyQueue = new(64);
    // One work list per nesting level: an Awake or Start that builds from a template runs a nested pass,
    // which must not reuse the list the outer pass is walking.
    private static readonly List<List<Component>> scratchLists = new();
    /// <summary>
    /// Number of lists now lent out, and so the index of the next one to lend.
    /// </summary>
    private static int scratchDepth;

    private static List<Component> RentScratch()
    {
        if (scratchDepth == scratchLists.Count) scratchLists.Add(new List<Component>(64));
        return scratchLists[scratchDepth++];
    }

    /// <summary>
    /// Lists must come back in the reverse order of renting, since only the depth is lowered and
    /// the argument is not checked against it. Callers return them in a finally block to keep the
    /// two in step.
    /// </summary>
    private static void ReturnScratch(List<Component> list)
    {
        list.Clear();
        scratchDepth--;
    }
    private static int buildDepth;
    private static int destroyedComponents;

    /// <summary>
    /// Drops all references without running OnDisable or OnDestroy.
    /// </summary>
    internal static void Reset()
    {
        Roots.Clear();
        Components.Clear();
        pendingStart.Clear();
        buildQueue.Clear();
        delayed.Clear();
        destroyQueue.Clear();
        buildDepth = 0;
        destroyedComponents = 0;
    }

    internal static void AddRoot(GameObject go) => Roots.Add(go);
    internal static void RemoveRoot(GameObject go) => Roots.Remove(go);
    internal static int RootIndex(GameObject go) => Roots.IndexOf(go);

    internal static void MoveRoot(GameObject go, int index)
    {
        Roots.Remove(go);
        // The index counts positions after the removal. With four roots and index 9, three remain,
        // so the clamp gives 3 and the object goes last.
        Roots.Insert(Math.Clamp(index, 0, Roots.Count), go);
    }

    // ---- building: start-up calls wait until a whole tree exists ----

    internal static void BeginBuild() => buildDepth++;

    internal static void EndBuild()
    {
        // Only the outermost EndBuild goes on. The depth is back at zero before any script runs,
        // so a component that an Awake adds outside a build activates immediately instead of being
        // queued.
        if (--buildDepth > 0) return;
        buildDepth = 0;
        // Later additions (from Awake) go through the normal path, so work on a copy of the queue.
        var scratch = RentScratch();
        try
        {
            // The queue is emptied before the walk, so a nested build started by an Awake drains
            // only its own additions. The loop repeats for whatever is still queued after a pass.
            while (buildQueue.Count > 0)
            {
                scratch.Clear();
                scratch.AddRange(buildQueue);
                buildQueue.Clear();
                foreach (var c in scratch)
                {
                    // Active or not, the part now has the settings its builder gave it.
                    if (!c.destroyed) Safe(c, "Built", static x => x.Built());
                    Activate(c);
                }
            }
        }
        finally { ReturnScratch(scratch); }
    }

    internal static bool Building => buildDepth > 0;

    internal static void OnComponentAdded(Component c)
    {
        c.phases = FramePhases.Of(c);
        c.worldIndex = Components.Count;
        Components.Add(c);
        // The component is in the list before its Awake can run, so a search made from Awake
        // already finds it if it is active and enabled.
        if (buildDepth > 0) buildQueue.Add(c);
        else Activate(c);
    }

    /// <summary>Runs Awake and OnEnable for a component whose object is active in the hierarchy.</summary>
    private static void Activate(Component c)
    {
        // An inactive object's component stays asleep; RefreshActive calls this again when the
        // object becomes active.
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (!c.awoken)
        {
            // Set before the call, so that re-entry from inside Awake, or an Awake that throws,
            // does not lead to a second one. A disabled component still gets Awake; only OnEnable
            // depends on the enabled flag.
            c.awoken = true;
            Safe(c, "Awake", static x => x.Awake());
            // Awake may have destroyed the component or switched its object off, in which case
            // OnEnable must not follow.
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabledFlag && !c.enableCalled)
        {
            c.enableCalled = true;
            Safe(c, "OnEnable", static x => x.OnEnable());
            // Switching on, off and on again before the next RunStarts leaves two entries here.
            // The started test in RunStarts makes the second one harmless.
            if (!c.started) pendingStart.Add(c);
        }
    }

    private static void Deactivate(Component c)
    {
        // OnDisable is paired with an earlier OnEnable. A component that was never enabled, or has
        // already been disabled, gets no call.
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Safe(c, "OnDisable", static x => x.OnDisable());
    }

    internal static void OnEnabledChanged(Component c)
    {
        // Inside a build, a component that has not yet woken is left for EndBuild, which reads the
        // flag as it then stands. One that is already awake reacts at once, even during a build.
        if (c.destroyed || !c.gameObject.activeInHierarchy || buildDepth > 0 && !c.awoken) return;
        if (c.enabledFlag) Activate(c); else Deactivate(c);
    }

    /// <summary>Recomputes the active-in-hierarchy flag of a subtree and runs the calls that follow from it.</summary>
    internal static void RefreshActive(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelfFlag;
        // An unchanged flag ends the descent, because the children's flags depend only on this one
        // and their own.
        if (now == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = now;
        // Routines are stopped before the OnDisable calls below.
        if (!now) Routines.StopAllOn(go);
        if (now && buildDepth == 0)
        {
            // By index, because an Awake or OnEnable may add components to this object. Reaching
            // one that is already active does nothing, thanks to the flags tested in Activate.
            for (int i = 0; i < go.components.Count; i++) Activate(go.components[i]);
        }
        else if (!now)
        {
            for (int i = 0; i < go.components.Count; i++) Deactivate(go.components[i]);
        }
        else
        {
            // Activated inside a build: queue for when the build ends.
            for (int i = 0; i < go.components.Count; i++)
                if (!buildQueue.Contains(go.components[i])) buildQueue.Add(go.components[i]);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject, now);
    }

    // ---- frame phases ----

    internal static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var scratch = RentScratch();
        try
        {
            // Working from a copy means that components queued by a Start wait for the next
            // RunStarts.
            scratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in scratch)
            {
                if (c.started || c.destroyed) continue;
                // Switched off after it was queued: it goes back in the list and is tried again on
                // each call until it is active, enabled or destroyed.
                if (!c.isActiveAndEnabled) { pendingStart.Add(c); continue; }
                c.started = true;
                Safe(c, "Start", static x => x.Start());
            }
        }
        finally { ReturnScratch(scratch); }
    }

    internal static void RunUpdate()
    {
        var list = Components;
        // The count is taken once, so components added during the pass wait for the next one.
        // Destroying a component only flags it, which keeps the indices valid while the loop runs.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if ((c.phases & FramePhases.Update) != 0 && c.started && c.enabledFlag && !c.destroyed && c.gameObject.activeInHierarchyFlag)
                Safe(c, "Update", static x => x.Update());
        }
    }

    internal static void RunFixedUpdate()
    {
        var list = Components;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if ((c.phases & FramePhases.FixedUpdate) != 0 && c.started && c.enabledFlag && !c.destroyed && c.gameObject.activeInHierarchyFlag)
                Safe(c, "FixedUpdate", static x => x.FixedUpdate());
        }
    }

    internal static void RunLateUpdate()
    {
        var list = Components;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if ((c.phases & FramePhases.LateUpdate) != 0 && c.started && c.enabledFlag && !c.destroyed && c.gameObject.activeInHierarchyFlag)
                Safe(c, "LateUpdate", static x => x.LateUpdate());
        }
    }

    internal static void Broadcast(Action<Component> call, string what)
    {
        var list = Components;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Unlike the update passes, this also reaches disabled and inactive components,
            // provided they have woken.
            if (c.awoken && !c.destroyed) Safe(c, what, call);
        }
    }

    /// <summary>A script's exception is logged with its object and the frame goes on, as on the phone engine.</summary>
    internal static void Safe(Component c, string what, Action<Component> call)
    {
        // The life-cycle flags are set before this call, so a throwing Awake or Start counts as
        // done and is not repeated.
        try { call(c); }
        catch (Exception e)
        {
            Log.Error($"[{c.GetType().Name}.{what}] on '{c.gameObject?.name}': {e}");
        }
    }

    // ---- destroying ----

    internal static void QueueDestroy(Object? obj, float delay)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f) { delayed.Add((obj, Time.timeAsDouble + delay)); return; }
        if (obj.destroyQueued) return;
        // Keeps the object from entering the queue twice, however often its destruction is asked
        // for.
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal static void ProcessDestroys()
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited. Those due in the
        // same call are therefore queued last added first.
        for (int i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].at <= Time.timeAsDouble)
            {
                var o = delayed[i].obj;
                delayed.RemoveAt(i);
                QueueDestroy(o, 0f);
            }
        }
        // A destroy may queue further destroys; loop until none are left.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Compact();
    }

    /// <summary>
    /// Takes effect immediately but does not compact, so the flagged components stay in the flat
    /// list until the next Compact.
    /// </summary>
    internal static void DestroyNow(Object? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go: DestroyObject(go); break;
            // Destroying a transform takes its whole object and subtree with it.
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        // Children first, so a parent's OnDestroy still sees a consistent (emptying) tree.
        var children = go.transform.children;
        // Backwards, because each child removes itself from this list as it goes.
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].gameObject);
        Routines.StopAllOn(go);
        // By index: an OnDisable or OnDestroy may add or remove components on this same object.
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (!c.destroyed && c.enableCalled) Deactivate(c);
        }
        // A separate pass, so every OnDisable on the object comes before the first OnDestroy.
        // Components that never woke get neither call.
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            if (c.awoken) Safe(c, "OnDestroy", static x => x.OnDestroy());
            MarkDestroyed(c);
        }
        var parent = go.transform.parent;
        // Detached only after the script calls, so an OnDestroy can still reach the parent.
        if (parent is null) Roots.Remove(go); else parent.children.Remove(go.transform);
        go.activeInHierarchyFlag = false;
        go.destroyed = true;
        go.transform.destroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) Routines.StopAll(b);
        Deactivate(c);
        if (c.awoken) Safe(c, "OnDestroy", static x => x.OnDestroy());
        MarkDestroyed(c);
        c.gameObject.components.Remove(c);
    }

    private static void MarkDestroyed(Component c)
    {
        c.destroyed = true;
        // Lets Compact return at once when nothing was destroyed.
        destroyedComponents++;
    }

    private static readonly Predicate<Component> isDestroyed = static c => c.destroyed;

    private static void Compact()
    {
        // This shortens the list that the update passes walk with a fixed count, so it must not
        // run in the middle of one.
        if (destroyedComponents == 0) return;
        Components.RemoveAll(isDestroyed);
        pendingStart.RemoveAll(isDestroyed);
        // Survivors keep their order but close the gaps: when index 1 of 0 to 3 goes, the old 2
        // and 3 become 1 and 2.
        for (int i = 0; i < Components.Count; i++) Components[i].worldIndex = i;
        destroyedComponents = 0;
    }

    /// <summary>Scene change: every object whose root is not persistent goes, at once.</summary>
    internal static void DestroyNonPersistent()
    {
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            // An OnDestroy may have removed other roots, leaving the index past the end.
            if (i >= Roots.Count) continue;
            var go = Roots[i];
            if (!go.dontDestroyOnLoad) DestroyObject(go);
        }
        // Timers of persistent objects are kept; only those whose target is now gone are dropped.
        for (int i = delayed.Count - 1; i >= 0; i--)
            if (delayed[i].obj.destroyed) delayed.RemoveAt(i);
        Compact();
    }

    // ---- finding ----

    internal static GameObject? Find(string nameOrPath)
    {
        // For "A/B/C" the first part is "A" and the rest is "B/C". Roots are tried first; a
        // leading slash limits the search to them.
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            var first = slash < 0 ? path : path[..slash];
            foreach (var r in Roots)
            {
                if (r.name != first || !r.activeInHierarchy) continue;
                if (slash < 0) return r;
                var t = r.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            if (nameOrPath.StartsWith('/')) return null;
            // A relative path may start at any depth.
            return FindPathAnywhere(path);
        }
        foreach (var r in Roots)
        {
            var found = FindByName(r.transform, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindPathAnywhere(string path)
    {
        int slash = path.IndexOf('/');
        var first = path[..slash];
        var rest = path[(slash + 1)..];
        foreach (var r in Roots)
        {
            var hit = FindPathBelow(r.transform, first, rest);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindPathBelow(Transform t, string first, string rest)
    {
        // Nothing below an inactive object can be active, so the whole branch is skipped.
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == first)
        {
            var hit = t.Find(rest);
            // A miss here does not end the search. For "A/B" in a tree A > A > B, the outer A has
            // no child B, and the inner one then matches.
            if (hit is not null && hit.gameObject.activeInHierarchy) return hit.gameObject;
        }
        foreach (var c in t.children)
        {
            var r = FindPathBelow(c, first, rest);
            if (r is not null) return r;
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in t.children)
        {
            var r = FindByName(c, name);
            if (r is not null) return r;
        }
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var r in Roots)
        {
            var hit = FindTag(r.transform, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? FindTag(Transform t, string tag)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.tag == tag) return t.gameObject;
        foreach (var c in t.children)
        {
            var r = FindTag(c, tag);
            if (r is not null) return r;
        }
        return null;
    }

    internal static void FindAllWithTag(string tag, List<GameObject> results)
    {
        // The caller's list is emptied first, then filled depth first with each parent ahead of
        // its children.
        results.Clear();
        foreach (var r in Roots) CollectTag(r.transform, tag, results);
    }

    private static void CollectTag(Transform t, string tag, List<GameObject> results)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t.gameObject.tag == tag) results.Add(t.gameObject);
        foreach (var c in t.children) CollectTag(c, tag, results);
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        // Gives the earliest added match. The destroyed test is needed because flagged components
        // remain listed until Compact.
        foreach (var c in Components)
            if (c is T t && !c.destroyed && (includeInactive || c.isActiveAndEnabled)) return t;
        return null;
    }

    internal static void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : Component
    {
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.destroyed && (includeInactive || c.isActiveAndEnabled)) results.Add(t);
    }
}
