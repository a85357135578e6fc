using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Leapline.Game;

/// <summary>
/// The rules of the configuration editor's text boxes: how a value is shown, how an entry is read (numbers
/// in the invariant culture, "0.5" on every machine), which keys are secret and which addresses a key may
/// be given.
/// </summary>
public static partial class RemoteConfigEdit
{
    /// <summary>
    /// Keys whose values are secrets or carry one: never shown, never edited, never written to the local file.
    /// The content-test link holds the content service's key in its path.
    /// </summary>
    public static bool IsSecret(string name) => name is nameof(RemoteConfig.AdminPassword) or nameof(RemoteConfig.ContentTestLink);

    /// <summary>Keys that are one address each: the download root and the page links.</summary>
    public static bool IsLink(string name) => name == nameof(RemoteConfig.RootPath) || name.EndsWith("Link", StringComparison.Ordinal);

    /// <summary>The value as its text box shows it: lists joined by ",", numbers as "0.5".</summary>
    public static string Show(object? value) => value switch
    {
        null => "",
        int[] list => string.Join(",", Array.ConvertAll(list, static v => v.ToString(CultureInfo.InvariantCulture))),
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "True" : "False",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Reads an entry for <paramref name="field"/>. False with a reason when it does not read as the field's
    /// type, or names an address the game must not fetch from; the field is then left as it was.
    /// </summary>
    public static bool TryRead(RemoteConfigField field, string? text, out object? value, out string reason)
    {
        text ??= "";
        value = null;
        reason = "";
        switch (field.kind)
        {
            case RemoteConfigField.Kind.String:
                if (!AddressesAllowed(field.name, text, out reason) || !field.Allows(text, out reason)) return false;
                value = text;
                return true;
            case RemoteConfigField.Kind.Float:
                if (float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    value = f;
                    return true;
                }
                reason = "not a number (write 0.5, not 0,5)";
                return false;
            case RemoteConfigField.Kind.Int:
                if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                {
                    if (!field.Allows(i, out reason)) return false;
                    value = i;
                    return true;
                }
                reason = "not a whole number";
                return false;
            case RemoteConfigField.Kind.IntArray:
                var pieces = text.Split(',');
                var list = new int[pieces.Length];
                for (int k = 0; k < pieces.Length; k++)
                {
                    if (!int.TryParse(pieces[k].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out list[k]))
                    {
                        reason = "not a list of whole numbers separated by ','";
                        return false;
                    }
                }
                value = list;
                return true;
            default:
                reason = "cannot process this";
                return false;
        }
    }

    /// <summary>
    /// Every address in <paramref name="text"/> must be https, or http to this machine only (127.0.0.1,
    /// localhost, ::1), or a file on this machine; a link key must be exactly one such address. Song mirror
    /// lists and other texts holding addresses are checked address by address.
    /// </summary>
    public static bool AddressesAllowed(string name, string text, out string reason)
    {
        reason = "";
        if (IsLink(name))
        {
            if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)) { reason = "not an address"; return false; }
            return AddressAllowed(uri, out reason);
        }
        foreach (Match m in AddressPattern().Matches(text))
        {
            if (!Uri.TryCreate(m.Value, UriKind.Absolute, out var uri)) { reason = "not an address: " + Clip(m.Value); return false; }
            if (!AddressAllowed(uri, out reason)) return false;
        }
        return true;
    }

    private static bool AddressAllowed(Uri uri, out string reason)
    {
        reason = "";
        if (uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0) return true;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return true;
        if (uri.Scheme == Uri.UriSchemeFile && uri.IsLoopback) return true;
        reason = uri.Scheme == Uri.UriSchemeHttp
            ? "http only to this machine; use https"
            : "the address must be https";
        return false;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // A scheme followed by "://" and everything up to a blank, a quote or a list separator.
    [GeneratedRegex(@"[A-Za-z][A-Za-z0-9+.\-]*://[^\s""',;<>]*")]
    private static partial Regex AddressPattern();

    /// <summary>The label of a field: its name with blanks for underscores.</summary>
    public static string Label(string name) => new StringBuilder(name).Replace('_', ' ').ToString();
}
