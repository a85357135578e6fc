namespace Leapline.Game;

/// <summary>
/// The advertising id a desktop gives the content library. A desktop has no advertising id; it answers
/// the all-zero id, which is what a phone answers when the player has limited ad tracking.
/// </summary>
public sealed class DesktopAdvertisingId : IAdvertisingIdSource
{
    public const string LimitedTrackingId = "00000000-0000-0000-0000-000000000000";

    public static readonly DesktopAdvertisingId Instance = new();

    public void RequestAdvertisingId(Action<string> onId) => onId(LimitedTrackingId);
}
