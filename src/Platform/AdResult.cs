namespace Leapline.Platform;

/// <summary>How a full-screen ad ended, as the ad service reports it.</summary>
public enum AdResult
{
    /// <summary>Shown to its end: a rewarded video has earned its reward.</summary>
    Watched = 0,
    /// <summary>The player closed it before its end; a rewarded video earns nothing.</summary>
    ClosedEarly = 1,
    /// <summary>Nothing was loaded to show.</summary>
    NotReady = 2,
    /// <summary>Loaded, but it could not be put on screen.</summary>
    ShowFailed = 3,
}
