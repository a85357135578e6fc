namespace Leapline.Game;

/// <summary>
/// The common part of the skinned scenery: at a background switch the item's slots dip in alpha, the item
/// takes the new background's skin at the bottom of the dip, and the slots come back, each half as long as
/// the switch. A new switch takes over a dip under way, starting again from fully opaque.
/// </summary>
public abstract class SkinnedItem : Behaviour
{
    /// <summary>Every attachment slot of the item's skeletons, gathered when the object starts.</summary>
    public readonly List<SkeletonSlot> slots = new();

    private BgChangeHandler? onBgChange;
    private FadeClock dip;
    private bool comingBack;
    private int nextBg;

    /// <summary>How far the alpha dips.</summary>
    protected virtual float DipAlpha => 0.1f;

    public bool IsSwitching => dip.running;

    protected override void Awake()
    {
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
    }

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    protected static void Gather(List<SkeletonSlot> into, SkeletonAnimation? skeleton)
    {
        if (skeleton is null) return;
        into.AddRange(skeleton.slots);
    }

    public virtual void OnBgChange(int current, int next, float duration)
    {
        nextBg = next;
        comingBack = false;
        BeginSwitch(next);
        SetSlotsAlpha(1f);
        dip.Begin(duration);
        if (dip.duration <= 0f)
        {
            dip.Stop();
            ChangeSkin(next);
            SetSlotsAlpha(1f);
        }
    }

    /// <summary>What changes as the switch begins.</summary>
    protected virtual void BeginSwitch(int next) { }

    /// <summary>What changes at the bottom of the dip: the skin of background <paramref name="next"/>.</summary>
    protected abstract void ChangeSkin(int next);

    /// <summary>The alpha of every slot, and of whatever else dips with them.</summary>
    protected virtual void SetDipAlpha(float a) => SetSlotsAlpha(a);

    protected void SetSlotsAlpha(float a)
    {
        for (int i = 0; i < slots.Count; i++) slots[i].Alpha = a;
    }

    protected override void Update()
    {
        if (dip.running) StepDip(Time.deltaTime);
    }

    private void StepDip(float dt)
    {
        float k = dip.Step(dt);
        float low = DipAlpha;
        SetDipAlpha(comingBack ? low + (1f - low) * k : 1f + (low - 1f) * k);
        if (!dip.Done) return;
        if (comingBack)
        {
            dip.Stop();
            return;
        }
        ChangeSkin(nextBg);
        comingBack = true;
        dip.Begin(dip.duration);
    }

    protected static string NameAt(string[] names, int index) => names.Length == 0 ? "" : names[SceneryIndex.Clamp(index, names.Length)];
}
