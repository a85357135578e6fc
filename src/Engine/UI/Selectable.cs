namespace Leapline.Engine;

/// <summary>
/// A widget the player can press. It tints its target graphic (by default the graphic on the same object)
/// while pressed or when it cannot be used.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactableFlag = true;
    private Graphic? target;
    private bool targetSet;
    protected bool isPointerDown;

    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable
    {
        get => interactableFlag;
        set { interactableFlag = value; if (!value) isPointerDown = false; ApplyTint(); }
    }

    /// <summary>The graphic that shows the pressed and disabled tints.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            // Until one is given, the graphic on this object (which may be added after the selectable).
            if (!targetSet && target is null) target = GetComponent<Graphic>();
            return target;
        }
        set
        {
            if (target != null && !ReferenceEquals(target, value)) target.stateTint = Color.white;
            target = value;
            targetSet = true;
            ApplyTint();
        }
    }

    public bool isPressed => isPointerDown;

    /// <summary>Interactable, enabled, active, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactableFlag && isActiveAndEnabled && GroupsAllowInteraction();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        var g = targetGraphic;
        if (g != null) g.stateTint = Color.white;
    }

    // Canvas groups can change at any time, so the tint is brought up to date each frame.
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        var g = targetGraphic;
        if (g == null) return;
        g.stateTint = !IsInteractable() ? disabledColor : isPointerDown ? pressedColor : normalColor;
    }
}
