namespace Leapline.Game;

/// <summary>
/// Static helpers every subsystem calls. A component class by tradition; it holds no state of its own.
/// </summary>
public partial class Util : Behaviour
{
}
