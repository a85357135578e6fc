namespace Leapline.Engine;

/// <summary>
/// Text placed in the world. It is drawn in the 3D pass of each camera that sees it, facing the screen, at its
/// world height, so nearer meshes hide it; text behind the camera is not drawn.
/// </summary>
public sealed class TextMesh : Component, IHasColor
{
    public enum Anchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
    public enum Alignment { Left, Center, Right }

    internal static readonly List<TextMesh> all = new(32);

    private Color tint = Color.white;

    public string text = "";
    /// <summary>With <see cref="characterSize"/> sets the line height: characterSize × fontSize / 10 world units (0 counts as 10).</summary>
    public int fontSize;
    public float characterSize = 1f;
    /// <summary>Which point of the text block sits on the object's position.</summary>
    public Anchor anchor = Anchor.UpperLeft;
    /// <summary>How lines of different widths line up inside the block.</summary>
    public Alignment alignment = Alignment.Left;
    public bool bold;
    public float lineSpacing = 1f;

    public Color color { get => tint; set => tint = value; }

    /// <summary>Height of one line in world units, before the transform's scale.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : 10) * 0.1f;

    protected internal override void OnEnable() => all.Add(this);
    protected internal override void OnDisable() => all.RemoveSame(this);

    internal void Draw(IRenderer r, in CameraView view)
    {
        var s = text;
        if (string.IsNullOrEmpty(s) || tint.a <= 0f) return;
        var position = transform.position;
        var cam = ViewMath.WorldToCamera(view, position);
        if (cam.Z < view.nearClip || cam.Z > view.farClip) return;
        float size = lineHeight * MathF.Abs(transform.lossyScale.Y);
        float px = size / ViewMath.WorldPerPixel(view, cam.Z);
        if (px < 1f || px > 4096f) return;

        // Facing the screen, in world units, so nearer meshes hide it.
        var right = Vector3.Transform(Vector3.UnitX, view.rotation);
        var down = -Vector3.Transform(Vector3.UnitY, view.rotation);

        var span = s.AsSpan();
        float step = size * 1.2f * lineSpacing;
        int lines = 1;
        float width = 0f;
        for (var rest = span; ;)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            width = MathF.Max(width, r.MeasureText(line, size, bold).X);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            lines++;
        }
        float height = (lines - 1) * step + size * 1.2f;

        int a = (int)anchor;
        float hx = (a % 3) * 0.5f, vy = (a / 3) * 0.5f;
        var topLeft = position - right * (width * hx) - down * (height * vy);
        float ax = alignment == Alignment.Left ? 0f : alignment == Alignment.Center ? 0.5f : 1f;

        for (var rest = span; ;)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            float lw = ax == 0f ? 0f : r.MeasureText(line, size, bold).X;
            if (line.Length > 0) r.DrawWorldText(line, topLeft + right * ((width - lw) * ax), right, down, size, tint, bold);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            topLeft += down * step;
        }
    }
}
