namespace Leapline.Engine;

/// <summary>Fades a subtree and can make it ignore the pointer or stop its widgets taking input.</summary>
public sealed class CanvasGroup : UIBehaviour, IHasAlpha
{
    private float a = 1f;

    /// <summary>0..1; multiplies through every graphic below, and through nested groups.</summary>
    public float alpha
    {
        get => a;
        set => a = MathUtil.Clamp01(value);
    }

    /// <summary>When false, buttons and other widgets below do not react.</summary>
    public bool interactable = true;

    /// <summary>When false, the pointer passes through the subtree to whatever is beneath.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When true, groups above this one have no effect on its subtree.</summary>
    public bool ignoreParentGroups;
}
