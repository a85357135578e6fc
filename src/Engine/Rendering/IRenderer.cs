namespace Leapline.Engine;

public enum PrimitiveMesh { Cube, Sphere, Plane, Quad, Cylinder }

/// <summary>A camera's view for one 3D pass, in the game's left-handed world.</summary>
public struct CameraView
{
    public Vector3 position;
    public Quaternion rotation;
    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView;
    /// <summary>Half the view's height in world units, for orthographic views.</summary>
    public float orthographicSize;
    public float nearClip, farClip;
    /// <summary>Pixel rectangle of the view, top-left origin.</summary>
    public Rect viewport;
}

/// <summary>
/// Drawing calls of one frame. The 3D calls take world placement in the game's left-handed world;
/// the screen calls take window pixels with the origin at the top-left corner and y down.
/// </summary>
public interface IRenderer
{
    /// <summary>Calls made since the frame began (tests read it).</summary>
    int DrawCalls { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    void Begin3D(in CameraView view);
    void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale);
    /// <summary>As above; <paramref name="lit"/> false draws the colour flat, without the scene's light.</summary>
    void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale, bool lit)
        => DrawMesh(mesh, model, color, texture, textureOffset, textureScale);
    void DrawLine3D(Vector3 from, Vector3 to, float width, Color color);
    void DrawBillboard(Texture? texture, Rect uv, Vector3 center, Vector2 size, float rotationDegrees, Color color);
    /// <summary>
    /// Text in the 3D pass, hidden behind nearer meshes: laid out as <see cref="DrawText"/> lays it out, in world
    /// units, from <paramref name="topLeft"/> along <paramref name="right"/> and <paramref name="down"/> (unit vectors).
    /// </summary>
    void DrawWorldText(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color, bool bold = false);
    void End3D();

    void DrawRect(Rect rect, Color color, float cornerRadius = 0f);
    void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f);
    void DrawCircle(Vector2 center, float radius, Color color);
    /// <summary>A ring sector from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (0 = up, clockwise).</summary>
    void DrawSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    /// <summary><paramref name="uv"/> is the source in 0..1 texture space; a rotation turns the rect about its centre, counter-clockwise on screen.</summary>
    void DrawTexture(Texture texture, Rect uv, Rect destination, Color tint, float rotationDegrees = 0f);
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold = false);
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold = false);
    /// <summary>Loads the glyphs of <paramref name="text"/> ahead of use, so a later frame need not stop to add them.</summary>
    void PrepareGlyphs(ReadOnlySpan<char> text) { }

    void PushClip(Rect rect);
    void PopClip();
}
