namespace Leapline.Platform;

/// <summary>What the local ad stand-in does with the next loads and shows (tests and the developer switch set it).</summary>
public enum AdAvailability
{
    /// <summary>Loads at once and shows the card.</summary>
    Ready = 0,
    /// <summary>A load never finishes, as with no fill: callers that wait give up on their own time-out.</summary>
    NotReady = 1,
    /// <summary>A load ends in failure.</summary>
    LoadFails = 2,
    /// <summary>Loads, but the show fails.</summary>
    ShowFails = 3,
}
