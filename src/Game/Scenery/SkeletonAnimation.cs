namespace Leapline.Game;

/// <summary>
/// A 2D animated skeleton, as the skinned scenery needs one: sprites on slots, a skin chosen by name that
/// gives every slot its sprite and colour, an animation chosen by name that moves the slots, and an animation
/// speed. The animations are made in code: each slot bobs and swings about its rest pose.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    public SkeletonSlot[] slots = [];
    public SkeletonSkin[] skins = [];
    public SkeletonMotion[] animations = [];

    /// <summary>Animation speed: 1 plays the animation as made, 0 holds it.</summary>
    public float timeScale = 1f;

    private string skinName = "";
    private string animationName = "";
    private SkeletonMotion? motion;
    private float cycle;

    /// <summary>The skin in force. A name the skeleton has no skin of is logged and leaves the skin as it is.</summary>
    public string Skin
    {
        get => skinName;
        set
        {
            var skin = FindSkin(value);
            if (skin is null)
            {
                Log.Warn("[SkeletonAnimation] '" + gameObject.name + "' has no skin '" + value + "'");
                return;
            }
            skinName = skin.name;
            for (int i = 0; i < slots.Length; i++)
            {
                if (i < skin.sprites.Length && skin.sprites[i] is { } sprite) slots[i].renderer.sprite = sprite;
                if (i < skin.colors.Length) slots[i].color = skin.colors[i];
            }
        }
    }

    /// <summary>The animation playing; a name without an animation holds the rest pose.</summary>
    public string AnimationName
    {
        get => animationName;
        set
        {
            animationName = value ?? "";
            motion = null;
            for (int i = 0; i < animations.Length; i++)
                if (string.Equals(animations[i].name, animationName, StringComparison.Ordinal)) motion = animations[i];
            if (motion is null) Pose(0f);
        }
    }

    public SkeletonSkin? FindSkin(string? name)
    {
        for (int i = 0; i < skins.Length; i++)
            if (string.Equals(skins[i].name, name, StringComparison.Ordinal)) return skins[i];
        return null;
    }

    protected override void Update()
    {
        if (motion is null || timeScale == 0f) return;
        // Kept within one cycle so hours of play lose no precision.
        cycle += Time.deltaTime * timeScale * motion.cyclesPerSecond;
        cycle -= MathF.Floor(cycle);
        Pose(cycle);
    }

    private void Pose(float at)
    {
        var m = motion;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            var t = slot.renderer.transform;
            if (m is null)
            {
                t.localPosition = slot.restPosition;
                continue;
            }
            float w = MathF.Sin((at - slot.phase * m.lag) * MathF.Tau);
            t.localPosition = slot.restPosition + new Vector3(m.sideways * w, m.bob * w, 0f);
            if (m.swing != 0f) t.localEulerAngles = new Vector3(0f, 0f, slot.restAngle + m.swing * w);
        }
    }
}
