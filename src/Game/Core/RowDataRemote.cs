namespace Leapline.Game;

/// <summary>One row of the configuration editor: a section header (no field) or one key.</summary>
public sealed class RowDataRemote
{
    /// <summary>The header's title, or the key's name.</summary>
    public string name = "";
    /// <summary>The key's field; none for a header row.</summary>
    public RemoteConfigField? fieldInfo;

    public bool IsHeader => fieldInfo is null;
}
