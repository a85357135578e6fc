namespace Leapline.Game;

/// <summary>
/// A number, text or list of the configuration editor: the value in a text box, read back when the edit
/// ends. An entry that does not read, or an address the game may not use, is refused: the box shows the
/// field's value again and a message says so. Secret keys show only that they are set and cannot be edited.
/// </summary>
public class UITextBox : UIComponent
{
    public const string CannotProcess = "Cannot process this!";

    public InputField? inputField;

    private bool wired;

    public override void Init(RemoteConfigField field, Action<string>? onResult, RemoteConfig obj)
    {
        // Cells are made in code and filled in after they wake, so the box is hooked on first use.
        if (!wired && inputField != null)
        {
            inputField.onEndEdit.AddListener(OnEndEdit);
            wired = true;
        }
        base.Init(field, onResult, obj);
        if (inputField != null) inputField.interactable = !RemoteConfigEdit.IsSecret(field.name);
    }

    public override void SetValue(object? value)
    {
        if (inputField == null) return;
        string shown = fieldInfo is not null && RemoteConfigEdit.IsSecret(fieldInfo.name)
            ? (value is string { Length: > 0 } ? RemoteConfigSecrets.Mask : "")
            : RemoteConfigEdit.Show(value);
        inputField.SetTextWithoutNotify(shown);
    }

    /// <summary>The box's text read as a comma-separated list of whole numbers (null when it is none).</summary>
    public override object? GetValue()
    {
        if (inputField == null) return null;
        var list = RemoteConfig.GetIntArray(inputField.text, ',', null);
        return list;
    }

    private void OnEndEdit(string text)
    {
        var field = fieldInfo;
        var target = objectTarget;
        if (field is null || target is null || RemoteConfigEdit.IsSecret(field.name)) return;
        if (field.kind is RemoteConfigField.Kind.Bool)
        {
            Log.Error("[UITextBox] cannot process this!");
            onMessage?.Invoke(CannotProcess);
            return;
        }
        if (RemoteConfigEdit.TryRead(field, text, out var value, out var reason))
        {
            field.SetValue(target, value);
            return;
        }
        onMessage?.Invoke("Input of field: " + RemoteConfigEdit.Label(field.name) + " not correct! Reset!");
        Log.Error("[UITextBox] " + field.name + ": " + reason);
        SetValue(field.GetValue(target));
    }
}
