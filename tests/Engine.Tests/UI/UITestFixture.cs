/*
 * Gives UI tests a headless canvas, simulated pointer gestures and a renderer that logs 2D calls.
 * A test class derives from UITest, whose constructor creates the canvas and runs one frame before
 * the test adds its widgets. Gestures go to Backend and step a frame after each pointer event, so
 * the UI has reacted by the time Tap or Drag returns. Tests then read widget state, or call Record
 * to draw the UI into a new RecordingRenderer and inspect its list of calls in draw order.
 */
namespace Leapline.Engine.Tests.UI;

/// <summary>Remembers the 2D calls of one draw so tests can check what reached the screen and in what order.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// What rect holds depends on kind: text keeps a position with zero size, while triangle, line,
    /// world text and unclip leave it at default. Corner radius, thickness, rotation and uv are not
    /// kept.
    /// </summary>
    public readonly record struct Call(string kind, Rect rect, Color color, string text = "", bool bold = false, float size = 0f);

    public readonly List<Call> calls = new();
    /// <summary>
    /// Balanced clips bring clipDepth back to 0, while maxClipDepth keeps the deepest nesting:
    /// push, push, pop, pop ends at 0 and 2. BeginFrame clears calls but resets neither.
    /// </summary>
    public int clipDepth, maxClipDepth;

    /// <summary>
    /// Clip and unclip entries count here too; mesh, 3D line and billboard draws do not.
    /// </summary>
    public int DrawCalls => calls.Count;
    public void BeginFrame(Color clear) => calls.Clear();
    public void EndFrame() { }
    public void Begin3D(in CameraView view) { }
    public void End3D() { }
    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale) { }
    public void DrawLine3D(Vector3 from, Vector3 to, float width, Color color) { }
    public void DrawBillboard(Texture? texture, Rect uv, Vector3 center, Vector2 size, float rotationDegrees, Color color) { }
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) => calls.Add(new("rect", rect, color));
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f) => calls.Add(new("outline", rect, color));
    /// <summary>
    /// Stored as the bounding square: centre (50, 50) with radius 10 becomes (40, 40, 20, 20).
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, Color color) => calls.Add(new("circle", new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color));
    /// <summary>
    /// The rect is only a carrier here: x is the start angle, y the end angle, width the outer
    /// radius and height the inner one.
    /// </summary>
    public void DrawSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
        => calls.Add(new("sector", new Rect(startDegrees, endDegrees, outerRadius, innerRadius), color));
    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => calls.Add(new("triangle", default, color));
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => calls.Add(new("line", default, color));
    public void DrawTexture(Texture texture, Rect uv, Rect destination, Color tint, float rotationDegrees = 0f) => calls.Add(new("texture", destination, tint));
    /// <summary>
    /// A span cannot be stored in a list, so the text is copied to a string.
    /// </summary>
    public void DrawWorldText(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color, bool bold = false)
        => calls.Add(new("world text", default, color, text.ToString(), bold, size));
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold = false)
        => calls.Add(new("text", new Rect(topLeft.X, topLeft.Y, 0, 0), color, text.ToString(), bold, size));
    /// <summary>
    /// Depends on length and size alone, so results are the same on any machine: "hi" at size 20
    /// measures 20 by 24, bold or not.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold = false) => new(text.Length * size * 0.5f, size * 1.2f);
    public void PushClip(Rect rect) { clipDepth++; maxClipDepth = Math.Max(maxClipDepth, clipDepth); calls.Add(new("clip", rect, default)); }
    public void PopClip() { clipDepth--; calls.Add(new("unclip", default, default)); }
}

/// <summary>A headless app with a canvas, and the pointer moves a player would make.</summary>
public abstract class UITest : EngineTest
{
    protected readonly Canvas canvas;

    protected UITest()
    {
        canvas = UIFactory.CreateCanvas();
        Step();
    }

    protected RectTransform Root => canvas.rectTransform;

    /// <summary>A plain coloured box at a canvas point (reference units from the lower-left), sized in reference units.</summary>
    protected static Image Box(string name, Transform parent, Vector2 centre, Vector2 size, Color? color = null)
    {
        var img = UIFactory.CreateImage(name, parent, color ?? Color.white);
        img.rectTransform.AnchorAt(Vector2.Zero, size, Vector2.Zero);
        // With the pivot in the middle, anchoredPosition places the centre, not a corner: centre
        // 200 with size 100 spans 150 to 250.
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        img.rectTransform.anchoredPosition = centre;
        return img;
    }

    /// <summary>
    /// The result is in the pointer's space, ready for Tap and Drag, not in the reference units Box
    /// takes. The cast throws for a component without a RectTransform.
    /// </summary>
    protected static Vector2 CentreOf(Component c) => ((RectTransform)c.transform).worldRect.center;

    protected void Tap(Vector2 at)
    {
        Backend.PointerDown(at);
        // Press and release fall in separate frames.
        Step();
        Backend.PointerUp(at);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames; releases unless told not to.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        Backend.PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            // Starts at 1 because the press already covered the start point; the float cast avoids
            // integer division. Four steps give 0.25, 0.5, 0.75 and 1, so the last move lands on
            // the target.
            Backend.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        // Without the release the pointer is still down on return, and the caller has to lift it.
        if (release)
        {
            Backend.PointerUp(to);
            Step();
        }
    }

    /// <summary>Draws the UI into a recorder instead of the headless counter.</summary>
    internal static RecordingRenderer Record()
    {
        // A new recorder per call keeps two recordings in one test apart. No frame is stepped.
        var r = new RecordingRenderer();
        r.BeginFrame(Color.black);
        UISystem.Draw(r);
        return r;
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    protected static void AssertNear(float expected, float actual, float tolerance = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // Position and size are checked separately, so a right edge may be off by up to twice the
        // tolerance.
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
