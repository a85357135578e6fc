namespace Leapline.Game;

/// <summary>The record of a finished content download.</summary>
public class ExtraInfoDownload
{
    public byte[]? bytes;
}
