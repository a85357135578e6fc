namespace Leapline.Game;

/// <summary>A flag of the configuration editor: a toggle whose every change goes into the field at once.</summary>
public class UICheckBox : UIComponent
{
    public Toggle? toggle;

    private bool wired;

    public override void Init(RemoteConfigField field, Action<string>? onResult, RemoteConfig obj)
    {
        // Cells are made in code and filled in after they wake, so the toggle is hooked on first use.
        if (!wired && toggle != null)
        {
            toggle.onValueChanged.AddListener(OnToggle);
            wired = true;
        }
        base.Init(field, onResult, obj);
    }

    public override void SetValue(object? value) => toggle?.SetIsOnWithoutNotify(value is true);

    public override object? GetValue() => toggle != null && toggle.isOn;

    private void OnToggle(bool on)
    {
        if (fieldInfo is null || objectTarget is null) return;
        fieldInfo.SetValue(objectTarget, on);
    }
}
