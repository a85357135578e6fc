/*
 * Stands in for a real renderer so that tests can check what was drawn without a window. Each
 * drawing method turns its arguments into a Call with a kind name and appends it to Calls; Begin3D
 * also keeps the whole camera view in Views. Tests pass an instance to RenderSystem.DrawWorld and
 * filter the result with Of. Nothing is reset between draws, so a test that draws twice clears
 * Calls itself.
 */
namespace Leapline.Engine.Tests.Rendering;

/// <summary>Writes down every drawing call in order, with what the tests need to tell them apart.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// One shape serves all kinds, so some fields change meaning: Position is a centre, a corner or
    /// a start point, and Size holds the width for a 3D line and the font size, twice, for text.
    /// Fields a kind does not fill keep their defaults.
    /// </summary>
    public sealed record Call(string Kind, Color Color, Vector3 Position, Vector2 Size = default, string Text = "",
        Vector2 TextureOffset = default, Vector2 TextureScale = default, PrimitiveMesh Mesh = default, Matrix4x4 Model = default, bool Lit = true);

    public readonly List<Call> Calls = new();
    public readonly List<CameraView> Views = new();
    /// <summary>
    /// Counts the Begin3D and End3D entries as well as the actual drawing.
    /// </summary>
    public int DrawCalls => Calls.Count;

    /// <summary>
    /// The query is lazy and reads Calls each time it is enumerated; use ToList to keep a result
    /// beyond the next Clear.
    /// </summary>
    public IEnumerable<Call> Of(string kind) => Calls.Where(c => c.Kind == kind);

    /// <summary>
    /// Leaves no entry, so the clear colour cannot be checked here; the camera tests read it from
    /// the backend's counters.
    /// </summary>
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void Begin3D(in CameraView view) { Views.Add(view); Calls.Add(new Call("Begin3D", default, view.position)); }
    public void End3D() => Calls.Add(new Call("End3D", default, default));

    /// <summary>
    /// Forwards with lit set to true, so both overloads produce the same "Mesh" kind and the flag
    /// tells them apart.
    /// </summary>
    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale)
        => DrawMesh(mesh, model, color, texture, textureOffset, textureScale, true);

    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale, bool lit)
        => Calls.Add(new Call("Mesh", color, model.Translation, TextureOffset: textureOffset, TextureScale: textureScale, Mesh: mesh, Model: model, Lit: lit));

    /// <summary>
    /// The record has no second point, so the end of the line goes into the translation of Model.
    /// </summary>
    public void DrawLine3D(Vector3 from, Vector3 to, float width, Color color)
        => Calls.Add(new Call("Line3D", color, from, new Vector2(width, 0), Model: Matrix4x4.CreateTranslation(to)));

    /// <summary>
    /// The texture, uv and rotation are not kept; the same goes for corner radii, thicknesses and
    /// angles in the 2D methods below.
    /// </summary>
    public void DrawBillboard(Texture? texture, Rect uv, Vector3 center, Vector2 size, float rotationDegrees, Color color)
        => Calls.Add(new Call("Billboard", color, center, size));

    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) => Calls.Add(new Call("Rect", color, new Vector3(rect.x, rect.y, 0), rect.size));
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f) => Calls.Add(new Call("RectOutline", color, new Vector3(rect.x, rect.y, 0), rect.size));
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("Circle", color, new Vector3(center, 0)));
    public void DrawSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => Calls.Add(new Call("Sector", color, new Vector3(center, 0)));
    /// <summary>
    /// Only the first corner is recorded, just as a line keeps only its start.
    /// </summary>
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(new Call("Triangle", color, new Vector3(a, 0)));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new Call("Line", color, new Vector3(from, 0)));
    public void DrawTexture(Texture texture, Rect uv, Rect destination, Color tint, float rotationDegrees = 0f) => Calls.Add(new Call("Texture", tint, new Vector3(destination.x, destination.y, 0), destination.size));

    /// <summary>
    /// The first two rows of Model hold the right and down vectors, so a test can check how the
    /// text is turned. The characters are copied into a string because a span cannot be stored in a
    /// record.
    /// </summary>
    public void DrawWorldText(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color, bool bold = false)
        => Calls.Add(new Call("WorldText", color, topLeft, new Vector2(size, size), text.ToString(), Model: new Matrix4x4(right.X, right.Y, right.Z, 0, down.X, down.Y, down.Z, 0, 0, 0, 0, 0, 0, 0, 0, 1)));

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold = false)
        => Calls.Add(new Call("Text", color, new Vector3(topLeft, 0), new Vector2(size, size), text.ToString()));

    /// <summary>Fixed advances: 0.5 of the size per character, 1.2 of the size per line.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold = false) => new(text.Length * size * 0.5f, size * 1.2f);

    /// <summary>
    /// Clipping is not recorded, and calls made inside a clip are listed in full.
    /// </summary>
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
