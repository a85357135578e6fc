using System.Reflection;

namespace Leapline.Game;

/// <summary>
/// One configuration key: its name, its type and access to its value on a <see cref="RemoteConfig"/>. The
/// cache, the developer's local file, the editor and the by-name lookups all walk these instead of
/// spelling the keys a second time.
/// </summary>
public sealed class RemoteConfigField
{
    public enum Kind { Bool, Int, Float, String, IntArray }

    private static RemoteConfigField[]? all;
    private static Dictionary<string, RemoteConfigField>? byName;

    public readonly string name;
    public readonly Kind kind;
    public readonly FieldInfo fieldInfo;

    /// <summary>
    /// True for the whole-number keys that count diamonds (prices and rewards) or pace the ads (waits and run
    /// counts). Below 0 they have no meaning and do harm: a price would pay the player, a reward take
    /// diamonds away, an ad wait end before it starts. Such a value is refused wherever it comes from.
    /// </summary>
    public readonly bool neverNegative;

    private static readonly string[] NeverNegativePrefixes = ["Price_", "Diamond_", "LuckySpin_Item", "Ad_", "AdStretch_"];

    private RemoteConfigField(FieldInfo field, Kind kind)
    {
        fieldInfo = field;
        name = field.Name;
        this.kind = kind;
        if (kind == Kind.Int)
            foreach (var p in NeverNegativePrefixes)
                if (name.StartsWith(p, StringComparison.Ordinal)) neverNegative = true;
    }

    /// <summary>
    /// False, with the reason, when <paramref name="value"/> is outside what this key can take. Besides the
    /// counts above: the download root and the page links must each be one http, https or file address, and
    /// the song mirror list must name at least one mirror that is such an address; with anything else the
    /// player would be left with no song list, no song downloads or a dead link until the next good answer.
    /// The reason never quotes the value: the content-test link carries a key.
    /// </summary>
    public bool Allows(object? value, out string reason)
    {
        if (neverNegative && value is int i && i < 0)
        {
            reason = "the value " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is below 0";
            return false;
        }
        if (kind == Kind.String && value is string text)
        {
            if (RemoteConfigEdit.IsLink(name) && !IsAddress(text))
            {
                reason = "not an http, https or file address";
                return false;
            }
            if (name == nameof(RemoteConfig.Songs_MIDI_Path) && !Array.Exists(RemoteConfig.GetStringArray(text), IsAddress))
            {
                reason = "no song mirror is named";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// True when <paramref name="value"/> is a file address held by an address key (for the song mirror list:
    /// names one). The built-in root and mirrors are such addresses, inside the installed game: right for this
    /// installation only, so they are kept out of the cache, where a game moved or updated into another
    /// folder would go on reading the old one.
    /// </summary>
    public bool NamesInstallFolder(string? value)
    {
        if (kind != Kind.String || string.IsNullOrEmpty(value)) return false;
        if (RemoteConfigEdit.IsLink(name)) return IsFileAddress(value);
        if (name != nameof(RemoteConfig.Songs_MIDI_Path)) return false;
        foreach (var mirror in RemoteConfig.GetStringArray(value))
            if (IsFileAddress(mirror)) return true;
        return false;
    }

    private static bool IsFileAddress(string text)
        => Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeFile;

    private static bool IsAddress(string text)
        => Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeFile);

    public Type FieldType => fieldInfo.FieldType;

    public object? GetValue(RemoteConfig config) => fieldInfo.GetValue(config);

    /// <summary>Stores a value already of the field's type; a null text becomes the empty text.</summary>
    public void SetValue(RemoteConfig config, object? value)
    {
        if (kind == Kind.String) value ??= "";
        fieldInfo.SetValue(config, value);
    }

    /// <summary>Every key in declaration order.</summary>
    public static IReadOnlyList<RemoteConfigField> All
    {
        get
        {
            if (all is null) Build();
            return all!;
        }
    }

    public static RemoteConfigField? Find(string? name)
    {
        if (name is null) return null;
        if (byName is null) Build();
        return byName!.TryGetValue(name, out var f) ? f : null;
    }

    private static void Build()
    {
        var fields = typeof(RemoteConfig).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        // Metadata order is declaration order; GetFields does not promise any order of its own.
        Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var list = new List<RemoteConfigField>(fields.Length);
        var map = new Dictionary<string, RemoteConfigField>(fields.Length, StringComparer.Ordinal);
        foreach (var f in fields)
        {
            Kind? k = f.FieldType == typeof(bool) ? Kind.Bool
                : f.FieldType == typeof(int) ? Kind.Int
                : f.FieldType == typeof(float) ? Kind.Float
                : f.FieldType == typeof(string) ? Kind.String
                : f.FieldType == typeof(int[]) ? Kind.IntArray
                : null;
            if (k is null) continue;
            var d = new RemoteConfigField(f, k.Value);
            list.Add(d);
            map[d.name] = d;
        }
        all = list.ToArray();
        byName = map;
    }

    public override string ToString() => name + " (" + kind + ")";
}
