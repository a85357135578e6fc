namespace Leapline.Platform;

/// <summary>
/// Paths of the online store: keys (already encoded by <see cref="DatabaseKey"/>) joined by "/", with no
/// leading or trailing slash; "" is the root. Only <see cref="Join"/> builds one from names.
/// </summary>
public static class DatabasePath
{
    /// <summary>The path of the given names, each encoded as one key.</summary>
    public static string Join(params string[] names)
    {
        if (names.Length == 0) return "";
        var keys = new string[names.Length];
        for (int i = 0; i < names.Length; i++) keys[i] = DatabaseKey.Encode(names[i]);
        return string.Join('/', keys);
    }

    /// <summary>Joins an already encoded path and an already encoded relative path.</summary>
    public static string Combine(string path, string relative) =>
        path.Length == 0 ? relative : relative.Length == 0 ? path : path + "/" + relative;

    public static string Parent(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    public static string LastKey(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public static string[] Keys(string path) => path.Length == 0 ? [] : path.Split('/');

    /// <summary>Every proper ancestor except the root, nearest the root first.</summary>
    public static IEnumerable<string> Ancestors(string path)
    {
        for (int i = path.IndexOf('/'); i >= 0; i = path.IndexOf('/', i + 1)) yield return path[..i];
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool IsAtOrBelow(string path, string ancestor) =>
        ancestor.Length == 0 || path == ancestor || path.Length > ancestor.Length && path.StartsWith(ancestor, StringComparison.Ordinal) && path[ancestor.Length] == '/';

    /// <summary>A path as it came from outside (a request): checked key by key, never trusted to be clean.</summary>
    public static bool IsValid(string path)
    {
        if (path.Length == 0) return true;
        foreach (var key in path.Split('/'))
            if (key != "%" && !IsEncodedKey(key)) return false;
        return true;
    }

    private static bool IsEncodedKey(string key)
    {
        if (key.Length == 0 || key.Length > 768) return false;
        foreach (char c in key)
            if (c < 0x20 || c == 0x7F || c is '.' or '#' or '$' or '[' or ']') return false;
        return true;
    }
}
