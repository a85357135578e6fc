namespace Leapline.Engine;

/// <summary>Builds objects that show one of the generated shapes, like a phone engine's CreatePrimitive.</summary>
public static class Primitives
{
    /// <summary>
    /// An object with a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/>. Sizes: cube 1, sphere
    /// diameter 1, plane 10 by 10 facing +Y, quad 1 by 1 facing -Z, cylinder diameter 1 and height 2.
    /// </summary>
    public static GameObject Create(PrimitiveMesh mesh, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? mesh.ToString(), parent);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go;
    }
}
