namespace Leapline.Engine;

/// <summary>Draws the shape of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    internal override void Draw(IRenderer r, Camera camera)
    {
        if (filter is null || filter.destroyed) filter = gameObject.GetComponent<MeshFilter>();
        if (filter is null) return;
        var m = DrawMaterial;
        var model = transform.localToWorldMatrix;
        r.DrawMesh(filter.mesh, model, m.color, m.mainTexture, m.mainTextureOffset, m.mainTextureScale, m.lit);
    }
}
