namespace Leapline.Game;

/// <summary>
/// The recycler of the road: a trigger volume travelling behind the ball. Whatever leaves it has been
/// passed: a hit platform is laid again ahead, a scenery item moves ahead, a score effect is switched off.
/// </summary>
public class Colletor : Behaviour
{
}
