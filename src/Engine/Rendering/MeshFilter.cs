namespace Leapline.Engine;

/// <summary>Chooses the shape a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private PrimitiveMesh shape = PrimitiveMesh.Cube;

    public PrimitiveMesh mesh
    {
        get => shape;
        set
        {
            if (shape == value) return;
            shape = value;
            // The renderer's kept bounds were for the old shape.
            Renderer.StaleBoundsOn(transform);
        }
    }
}
