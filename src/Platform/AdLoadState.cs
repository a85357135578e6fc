namespace Leapline.Platform;

/// <summary>Where the load of the next full-screen ad stands.</summary>
public enum AdLoadState
{
    None = 0,
    Loading = 1,
    Ready = 2,
    Failed = 3,
}
