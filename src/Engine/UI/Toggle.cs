/*
 * Clicks and assignments to isOn meet in Set, which stores the state, shows or hides the graphic,
 * has the group turn the others off, then raises the event.
 */
namespace Leapline.Engine;

/// <summary>An on/off switch. Its <see cref="graphic"/> (a check mark) is shown while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public readonly UIEvent<bool> onValueChanged = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Toggles in one group exclude each other.</summary>
    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (ReferenceEquals(toggleGroup, value)) return;
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            // Registering comes first: NotifyOn can switch the others off only if IsOnlyOn finds
            // this toggle on in the list.
            toggleGroup?.Register(this);
            if (on) toggleGroup?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (on == value) { UpdateGraphic(); return; }
        // With A alone on and allowSwitchOff false, clicking A changes nothing; a silent set skips
        // this check and can leave none on.
        if (!value && toggleGroup != null && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOn(this) && notify)
            return;
        on = value;
        UpdateGraphic();
        // Runs after the state is stored, so the others' off events precede this toggle's on
        // event.
        if (on) toggleGroup?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(on);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isOn = !on;
    }

    protected internal override void Start() => UpdateGraphic();

    protected internal override void OnDestroy() => toggleGroup?.Unregister(this);

    private void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }
}
