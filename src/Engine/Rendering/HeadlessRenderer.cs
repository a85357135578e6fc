/*
 * Implements IRenderer without drawing: a draw call raises DrawCalls and, for meshes, 3D lines,
 * sprites and text, a second counter of its kind. BeginFrame leaves the counters alone, so they
 * run on across frames until BeginCounting zeroes them. MeasureText is the one call that computes
 * a result, summing Advance over the characters.
 */
namespace Leapline.Engine;

/// <summary>Counts what would have been drawn. Text is measured with fixed advances so layouts are repeatable.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public int DrawCalls { get; private set; }
    public int MeshCalls { get; private set; }
    public int TextCalls { get; private set; }
    public int SpriteCalls { get; private set; }
    public int FramesDrawn { get; private set; }
    public int Line3DCalls { get; private set; }
    public int Passes3D { get; private set; }
    /// <summary>The colour the last frame was cleared to and the view of its last 3D pass.</summary>
    public Color LastClear { get; private set; }
    public CameraView LastView { get; private set; }
    private int clipDepth;

    /// <summary>
    /// FramesDrawn, LastClear, LastView and clipDepth are kept, so the frame total spans many
    /// counts.
    /// </summary>
    internal void BeginCounting() { DrawCalls = MeshCalls = TextCalls = SpriteCalls = Line3DCalls = Passes3D = 0; }

    public void BeginFrame(Color clear) => LastClear = clear;
    /// <summary>
    /// Zeroing the depth keeps a push left without its pop from carrying into the next frame.
    /// </summary>
    public void EndFrame() { FramesDrawn++; clipDepth = 0; }
    public void Begin3D(in CameraView view) { Passes3D++; LastView = view; }
    public void End3D() { }
    /// <summary>
    /// The interface's overload with lit forwards here by default, so lit and flat meshes each
    /// count once.
    /// </summary>
    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale) { DrawCalls++; MeshCalls++; }
    public void DrawLine3D(Vector3 from, Vector3 to, float width, Color color) { DrawCalls++; Line3DCalls++; }
    public void DrawBillboard(Texture? texture, Rect uv, Vector3 center, Vector2 size, float rotationDegrees, Color color) { DrawCalls++; SpriteCalls++; }
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) => DrawCalls++;
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f) => DrawCalls++;
    public void DrawCircle(Vector2 center, float radius, Color color) => DrawCalls++;
    public void DrawSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => DrawCalls++;
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => DrawCalls++;
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;
    public void DrawTexture(Texture texture, Rect uv, Rect destination, Color tint, float rotationDegrees = 0f) { DrawCalls++; SpriteCalls++; }
    public void DrawWorldText(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color, bool bold = false) { DrawCalls++; TextCalls++; }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold = false) { DrawCalls++; TextCalls++; }

    /// <summary>
    /// At size 10, "Hi" is (0.68 + 0.3) * 10 = 9.8 wide and 1 * 10 * 1.2 = 12 high. Empty text has
    /// no width but still one line's height.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        float w = 0, lineW = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // Only a line ended by a newline is folded into w here; the last one is compared at
            // the return.
            if (ch == '\n') { lines++; w = MathF.Max(w, lineW); lineW = 0; continue; }
            // The two halves of a character outside the basic plane are one wide glyph.
            if (char.IsLowSurrogate(ch) && i > 0 && char.IsHighSurrogate(text[i - 1])) continue;
            // A high surrogate lies above U+2E80, so it brings the full 1.0 advance for its pair.
            lineW += Advance(ch) * size * (bold ? 1.05f : 1f);
        }
        return new Vector2(MathF.Max(w, lineW), lines * size * 1.2f);
    }

    /// <summary>Rough advances of DejaVu Sans: wide ideographs, narrow punctuation, the rest in between.</summary>
    internal static float Advance(char ch) => ch switch
    {
        >= '\u2E80' => 1.0f,
        ' ' => 0.32f,
        '.' or ',' or ':' or ';' or '!' or 'i' or 'l' or 'j' or '\'' or '|' => 0.3f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.58f,
    };

    public void PushClip(Rect rect) => clipDepth++;
    /// <summary>
    /// An unmatched pop stops at zero, so the depth never goes negative.
    /// </summary>
    public void PopClip() { if (clipDepth > 0) clipDepth--; }
}
