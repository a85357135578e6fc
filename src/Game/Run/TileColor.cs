using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// The colours of one background skin of a custom-tile theme, stored as hexadecimal digits without "#";
/// <see cref="main"/>, <see cref="sub"/> and <see cref="fire"/> are filled by <see cref="ThemeColor.Convert"/>.
/// </summary>
public struct TileColor
{
    [JsonInclude] public string? mainHex;
    [JsonInclude] public string? subHex;
    [JsonInclude] public string? fireHex;

    [JsonIgnore] public Color main;
    [JsonIgnore] public Color sub;
    [JsonIgnore] public Color fire;

    public TileColor(string mainHex, string subHex, string fireHex)
    {
        this.mainHex = mainHex;
        this.subHex = subHex;
        this.fireHex = fireHex;
        main = sub = fire = default;
    }
}
