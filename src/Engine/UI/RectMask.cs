namespace Leapline.Engine;

/// <summary>Clips the object's children to its rect, for drawing and for the pointer.</summary>
public sealed class RectMask : UIBehaviour
{
}
