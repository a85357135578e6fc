namespace Leapline.Game;

/// <summary>State of a song's audio and note files on the device.</summary>
public enum CONTENT_STATE
{
    NONE = 0,
    NEED_UPDATE = 1,
    DOWNLOADING = 2,
    FAILED = 3,
    READY = 4,
}
