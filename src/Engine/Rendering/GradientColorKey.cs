/*
 * A colour at a time; Gradient.Evaluate overwrites its alpha from the alpha keys.
 */
namespace Leapline.Engine;

public struct GradientColorKey
{
    public Color color;
    /// <summary>0..1 along the gradient.</summary>
    public float time;

    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}
