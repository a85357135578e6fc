namespace Leapline.Game;

/// <summary>
/// The base of the configuration editor's key cells: the label, the field it edits on the live configuration
/// and where its messages go.
/// </summary>
public class UIComponent : Behaviour
{
    public Text? label;
    /// <summary>A small caption with the field's type.</summary>
    public Text? typeLabel;
    public RemoteConfigField? fieldInfo;
    public Action<string>? onMessage;
    public RemoteConfig? objectTarget;

    /// <summary>Binds the cell to <paramref name="field"/> of <paramref name="obj"/> and shows its value.</summary>
    public virtual void Init(RemoteConfigField field, Action<string>? onResult, RemoteConfig obj)
    {
        fieldInfo = field;
        onMessage = onResult;
        objectTarget = obj;
        gameObject.name = field.name;
        SetLabel(field.name.Replace('_', ' '));
        if (typeLabel != null) typeLabel.text = TypeName(field.kind);
        SetValue(field.GetValue(obj));
    }

    public virtual void SetValue(object? value)
    {
    }

    public virtual object? GetValue() => null;

    public void SetLabel(string text)
    {
        if (label != null) label.text = text;
    }

    public string GetLabel() => label != null ? label.text : "";

    internal static string TypeName(RemoteConfigField.Kind kind) => kind switch
    {
        RemoteConfigField.Kind.Bool => "flag",
        RemoteConfigField.Kind.Int => "whole number",
        RemoteConfigField.Kind.Float => "number",
        RemoteConfigField.Kind.String => "text",
        _ => "list of whole numbers",
    };
}
