namespace Leapline.Game;

/// <summary>
/// The seasonal event of the home screen. Only the name of the event the home screen is built for, whether
/// it is on and the screen check are here; the event button and its switch come with the home screens.
/// </summary>
public class EventManager : Behaviour
{
    /// <summary>The event this build's home screen knows; a configured event of another name is switched off.</summary>
    public static readonly string LocalEventName = "Xmas";

    /// <summary>The event is switched on remotely and the player's own switch for it is on.</summary>
    public static bool IsActive()
    {
        var rc = Configuration.Remote;
        return rc.Event_Enable && Settings.GetInt(rc.Event_Name, rc.Event_ActiveDefault ? 1 : 0) == 1;
    }

    /// <summary>Shows the event button only on the home screen; the button comes with the home screens.</summary>
    public static void CheckScreenLocation()
    {
    }
}
