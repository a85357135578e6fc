namespace Leapline.Engine;

/// <summary>Draws the shape of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    // Half-extents of each shape's box about its centre, as the backends build them.
    private static readonly Vector3[] shapeExtents =
    [
        new(0.5f, 0.5f, 0.5f),  // cube
        new(0.5f, 0.5f, 0.5f),  // sphere
        new(5f, 0f, 5f),        // plane
        new(0.5f, 0.5f, 0f),    // quad
        new(0.5f, 1f, 0.5f),    // cylinder
    ];

    private MeshFilter? Filter
    {
        get
        {
            if (filter is null || filter.destroyed) filter = gameObject.GetComponent<MeshFilter>();
            return filter;
        }
    }

    // The ball around the placed shape is kept until the placement or the shape changes: most of a long road
    // stands still, and the test then reads nothing beyond this renderer.
    internal override bool InView(in ViewVolume view)
    {
        if (!boundsFresh)
        {
            var f = Filter;
            if (f is null) return false;
            int shape = (int)f.mesh;
            if ((uint)shape >= (uint)shapeExtents.Length) return true;
            var model = transform.localToWorldMatrix;
            boundsCenter = model.Translation;
            boundsRadius = ViewVolume.RadiusOf(model, shapeExtents[shape]);
            boundsFresh = true;
        }
        return view.MaySee(boundsCenter, boundsRadius);
    }

    internal override void Draw(IRenderer r, Camera camera)
    {
        var filter = Filter;
        if (filter is null) return;
        var m = DrawMaterial;
        var model = transform.localToWorldMatrix;
        r.DrawMesh(filter.mesh, model, m.color, m.mainTexture, m.mainTextureOffset, m.mainTextureScale, m.lit);
    }
}
