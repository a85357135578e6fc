/*
 * An opacity at a time; Gradient sorts these keys before evaluating between neighbours.
 */
namespace Leapline.Engine;

public struct GradientAlphaKey
{
    public float alpha;
    /// <summary>0..1 along the gradient.</summary>
    public float time;

    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}
