namespace Leapline.Game;

/// <summary>
/// The seasonal event of the home screen. Only the name of the event the home screen is built for is here;
/// the event button and its switch come with the home screens.
/// </summary>
public class EventManager : Behaviour
{
    /// <summary>The event this build's home screen knows; a configured event of another name is switched off.</summary>
    public static readonly string LocalEventName = "Xmas";
}
