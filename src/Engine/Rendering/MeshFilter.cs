namespace Leapline.Engine;

/// <summary>Chooses the shape a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;
}
