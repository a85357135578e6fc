namespace Leapline.Platform;

/// <summary>
/// The store's file side: the audio ("&lt;key&gt;.mp3") and notes ("&lt;key&gt;.bin") of community songs, kept by
/// name. A name is a plain key of letters, digits, "_" and "-" with one of those two endings, so it is a file
/// name everywhere and never a path. Anyone reads a file; a signed-in player writes or deletes only the files
/// of a song it owns or that nobody has published yet, and only files it wrote itself.
/// </summary>
public static class FileRules
{
    /// <summary>The largest file the store keeps (a song's mp3 is well under it).</summary>
    public const int MaxFileBytes = 8 << 20;

    public const int MaxKeyLength = 64;

    /// <summary>Why the name is not a file of the store, or null when it is.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "a file needs a name";
        int dot = name.LastIndexOf('.');
        if (dot <= 0) return "a file name ends in .mp3 or .bin";
        string ext = name[(dot + 1)..];
        if (ext is not ("mp3" or "bin")) return "a file name ends in .mp3 or .bin";
        return IsPlainKey(name[..dot]) ? null : "a file is named by a plain key (letters, digits, _ and -)";
    }

    /// <summary>Letters and digits of ASCII, "_" and "-", 1 to 64 of them.</summary>
    public static bool IsPlainKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength) return false;
        foreach (char c in key)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-')) return false;
        return true;
    }

    /// <summary>The song key a file belongs to.</summary>
    public static string SongKey(string name) => name[..name.LastIndexOf('.')];

    /// <summary>
    /// Why the player may not write or delete the file, or null when it may. <paramref name="songOwner"/> is
    /// the stored owner of the song the file belongs to (null while unpublished), <paramref name="fileOwner"/>
    /// the player who wrote the stored file (null when there is none).
    /// </summary>
    public static string? CheckWrite(DatabaseAuth? auth, string name, string? songOwner, string? fileOwner, long size = 0)
    {
        if (CheckName(name) is { } bad) return bad;
        if (auth is null) return "sign in first: files are written by a signed-in player";
        if (size > MaxFileBytes) return "the file is larger than " + (MaxFileBytes >> 20) + " MB";
        if (songOwner is not null && songOwner != auth.Uid) return "only its owner changes a community song's files";
        if (fileOwner is not null && fileOwner != auth.Uid) return "the file belongs to another player";
        return null;
    }

    /// <summary>The path of a song's owner in the tree, to check a file write against.</summary>
    public static string OwnerPath(string name) =>
        DatabaseRules.UserSongs + "/" + DatabaseKey.Encode(SongKey(name)) + "/" + DatabaseRules.OwnerId;
}
