namespace Leapline.Game;

/// <summary>A particle emitter's start colour as a colour the scenery can fade: new particles take it.</summary>
public sealed class ParticleTint(ParticleSystem ps) : IHasColor
{
    public Color color
    {
        get => ps.startColor;
        set => ps.startColor = value;
    }
}
