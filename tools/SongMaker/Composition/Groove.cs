/*
 * Holds drum patterns as text, along with a set of ready-made ones. Lines pairs each drum with its
 * string, and ScoreBuilder.AddDrums turns the marked steps into hits a quarter beat apart,
 * repeating a string until the section is full. A string must be empty or a whole number of
 * 16-step bars, and each wraps by its own length.
 */
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Composition;

/// <summary>
/// A drum pattern of one or two bars, one string per drum on a sixteenth-note grid:
/// "x" a hit, "o" a soft hit, "." nothing.
/// </summary>
public sealed class Groove
{
    public string Kick { get; init; } = "";
    public string Snare { get; init; } = "";
    public string Clap { get; init; } = "";
    public string Hat { get; init; } = "";
    public string OpenHat { get; init; } = "";
    public string Shaker { get; init; } = "";

    /// <summary>
    /// The order matters: AddDrums draws a random velocity offset per hit as it reads these pairs,
    /// so reordering them changes the velocities. Empty patterns are handed out too, and the caller
    /// skips them.
    /// </summary>
    public IEnumerable<(Drum Drum, string Pattern)> Lines()
    {
        yield return (Drum.Kick, Kick);
        yield return (Drum.Snare, Snare);
        yield return (Drum.Clap, Clap);
        yield return (Drum.Hat, Hat);
        yield return (Drum.OpenHat, OpenHat);
        yield return (Drum.Shaker, Shaker);
    }
}

/// <summary>Grooves several songs share.</summary>
public static class Grooves
{
    public static readonly Groove FourFloor = new()
    {
        Kick = "x...x...x...x...",
        Clap = "....x.......x...",
        Hat = "..x...x...x...x.",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    public static readonly Groove FourFloorLight = new()
    {
        Kick = "x...x...x...x...",
        Hat = "..o...o...o...o.",
    };

    /// <summary>
    /// Kick steps 0, 6 and 8 fall on beats 0, 1.5 and 2 of the bar.
    /// </summary>
    public static readonly Groove Pop = new()
    {
        Kick = "x.....x.x.......",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
    };

    public static readonly Groove PopLight = new()
    {
        Kick = "x.......x.......",
        Hat = "o...o...o...o...",
        Shaker = "..o...o...o...o.",
    };

    public static readonly Groove HalfTime = new()
    {
        Kick = "x.........x.....",
        Snare = "........x.......",
        Hat = "x.x.x.x.x.x.x.x.",
    };

    public static readonly Groove Rock = new()
    {
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
    };

    /// <summary>
    /// These strings are 32 steps long, so a section with an odd number of bars ends on their first
    /// half.
    /// </summary>
    public static readonly Groove Break = new()
    {
        Kick = "x.........x.....x.....x...x.....",
        Snare = "....x.......x.......x.......x..o",
        Hat = "x.xox.x.x.xox.x.x.xox.x.x.xox.xx",
    };

    /// <summary>One downbeat with nothing after it: the last hit of a song.</summary>
    public static readonly Groove Final = new()
    {
        Kick = "x...............",
    };
}
