using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlRect = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace Leapline.Engine;

/// <summary>
/// Draws through raylib into the window's GL context. The world is left-handed and OpenGL right-handed, so
/// every 3D position, view and placement is mirrored in Z on the way in; mirroring both the scene and the
/// camera leaves the picture as the game means it (+X on the right for a camera looking along +Z) and keeps
/// triangle winding. Textures upload on first use and again when their version moves on.
/// Rotations given in degrees turn counter-clockwise on screen, like a UI element's z rotation.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlColorBufferBit = 0x4000;
    private static int generations;

    /// <summary>Light travelling down and away from the usual camera, from its upper left.</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private sealed class GpuTexture
    {
        public RlTexture texture;
        public int generation;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public WeakReference<Texture> owner = null!;
    }

    private readonly int generation = Interlocked.Increment(ref generations);
    private readonly RaylibFonts fonts = new();
    private readonly RlMesh[] meshes = new RlMesh[5];
    private readonly Matrix4x4[] meshFix = new Matrix4x4[5];
    private readonly List<GpuTexture> uploads = new(64);
    private readonly Rect[] clips = new Rect[32];
    private RlShader shader;
    private int locUv = -1, locLit = -1;
    private RlMaterial material;
    private RlTexture white;
    private RlRenderTexture lastFrame;
    private bool ready, frameCaptured, batched, depthWrite = true, subViewport;
    private int clipDepth, frames;
    private CameraView view;
    private Vector3 eye, eyeRight, eyeUp, eyeForward;

    public int DrawCalls { get; private set; }

    /// <summary>Loads meshes, the surface shader and fonts; needs an open window.</summary>
    internal void Init()
    {
        if (ready) return;
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

        shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == Rlgl.GetShaderIdDefault()) Log.Warn("[Render] the surface shader did not compile; meshes draw without light or texture tiling");
        locUv = Rl.GetShaderLocation(shader, "uvTransform");
        locLit = Rl.GetShaderLocation(shader, "lit");
        var light = ViewMath.ToRightHanded(LightDirection);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightDir"), &light, Raylib_cs.ShaderUniformDataType.Vec3);
        material = Rl.LoadMaterialDefault();
        material.Shader = shader;

        meshes[(int)PrimitiveMesh.Cube] = Rl.GenMeshCube(1f, 1f, 1f);
        meshes[(int)PrimitiveMesh.Sphere] = Rl.GenMeshSphere(0.5f, 16, 24);
        meshes[(int)PrimitiveMesh.Plane] = Rl.GenMeshPlane(10f, 10f, 1, 1);
        meshes[(int)PrimitiveMesh.Quad] = MakeQuad();
        meshes[(int)PrimitiveMesh.Cylinder] = Rl.GenMeshCylinder(0.5f, 2f, 24);
        for (int i = 0; i < meshFix.Length; i++) meshFix[i] = Matrix4x4.Identity;
        // raylib's cylinder stands on the origin; ours is centred on it.
        meshFix[(int)PrimitiveMesh.Cylinder] = Matrix4x4.CreateTranslation(0f, -1f, 0f);

        fonts.Init();
        ready = true;
    }

    /// <summary>A 1×1 quad on XY. In raylib's space it faces +Z, which the mirror turns into the world's -Z.</summary>
    private static RlMesh MakeQuad()
    {
        var m = new RlMesh { VertexCount = 4, TriangleCount = 2 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        v[0] = new(-0.5f, -0.5f, 0f); v[1] = new(0.5f, -0.5f, 0f); v[2] = new(0.5f, 0.5f, 0f); v[3] = new(-0.5f, 0.5f, 0f);
        var uv = m.TexCoordsAs<Vector2>();
        uv[0] = new(0f, 0f); uv[1] = new(1f, 0f); uv[2] = new(1f, 1f); uv[3] = new(0f, 1f);
        var n = m.NormalsAs<Vector3>();
        for (int i = 0; i < 4; i++) n[i] = Vector3.UnitZ;
        var idx = m.IndicesAs<ushort>();
        idx[0] = 0; idx[1] = 1; idx[2] = 2; idx[3] = 0; idx[4] = 2; idx[5] = 3;
        Rl.UploadMesh(&m, false);
        return m;
    }

    /// <summary>Frees everything on the GPU; the window must still be open.</summary>
    internal void Unload()
    {
        if (!ready) return;
        ready = false;
        fonts.Unload();
        for (int i = 0; i < meshes.Length; i++) Rl.UnloadMesh(meshes[i]);
        // UnloadMaterial also frees the shader and any map texture that is not the default one.
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = white;
        Rl.UnloadMaterial(material);
        foreach (var u in uploads) Rl.UnloadTexture(u.texture);
        uploads.Clear();
        if (lastFrame.Id != 0) Rl.UnloadRenderTexture(lastFrame);
        lastFrame = default;
        frameCaptured = false;
    }

    // ---- frame ----

    public void BeginFrame(Color clear)
    {
        DrawCalls = 0;
        clipDepth = 0;
        Rl.ClearBackground(ToRl(clear.WithAlpha(1f)));
    }

    public void EndFrame()
    {
        Flush();
        if (clipDepth > 0) { Rl.EndScissorMode(); clipDepth = 0; }
        CaptureFrame();
        fonts.EndFrame();
        if (++frames % 600 == 0) SweepTextures();
    }

    /// <summary>
    /// Copies the finished picture aside before the buffers swap, so a screenshot asked for between frames
    /// shows the last frame exactly (after the swap the back buffer holds nothing reliable).
    /// </summary>
    private void CaptureFrame()
    {
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        Rlgl.DrawRenderBatchActive();
        if (lastFrame.Id == 0 || lastFrame.Texture.Width != w || lastFrame.Texture.Height != h)
        {
            if (lastFrame.Id != 0) Rl.UnloadRenderTexture(lastFrame);
            lastFrame = Rl.LoadRenderTexture(w, h);
            if (lastFrame.Id == 0) return;
        }
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, lastFrame.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        frameCaptured = true;
    }

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments; this is the real signature.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcW, int srcH, int dstX, int dstY, int dstW, int dstH, int mask);

    /// <summary>Writes the last finished frame as a PNG, whole or not at all.</summary>
    internal void SaveLastFrame(string path)
    {
        if (!frameCaptured) throw new InvalidOperationException("no frame has been drawn yet");
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("a screenshot is written as PNG: give a path ending in .png", nameof(path));
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileNameWithoutExtension(full) + "." + Guid.NewGuid().ToString("N") + ".png");

        RlImage img = Rl.LoadImageFromTexture(lastFrame.Texture);
        bool ok;
        try
        {
            // Render textures are stored bottom row first; blending also leaves alpha below 1 where
            // see-through things were drawn, which a picture of the screen must not have.
            Rl.ImageFlipVertical(&img);
            Rl.ImageFormat(&img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
            ok = Rl.ExportImage(img, temp);
        }
        finally { Rl.UnloadImage(img); }
        if (!ok || !File.Exists(temp))
        {
            try { File.Delete(temp); } catch (IOException) { }
            throw new IOException($"the screenshot could not be written to {full}");
        }
        File.Move(temp, full, true);
    }

    internal string? FontNameFor(int codepoint, bool bold = false) => fonts.FontNameFor(codepoint, bold);

    // ---- 3D ----

    public void Begin3D(in CameraView v)
    {
        // Screen drawing still in raylib's batch would otherwise be drawn with this pass's matrices.
        Rlgl.DrawRenderBatchActive();
        batched = false;
        view = v;
        int fbW = Rl.GetRenderWidth(), fbH = Rl.GetRenderHeight();
        var vp = v.viewport;
        subViewport = vp.x > 0.5f || vp.y > 0.5f || vp.width < fbW - 0.5f || vp.height < fbH - 0.5f;
        if (subViewport) Rlgl.Viewport((int)vp.x, (int)(fbH - vp.y - vp.height), (int)vp.width, (int)vp.height);

        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = ViewMath.Aspect(v), near = v.nearClip, far = v.farClip;
        double top = v.orthographic ? v.orthographicSize : near * ViewMath.HalfHeight(v);
        if (v.orthographic) Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        else Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);

        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // rlMultMatrixf takes OpenGL's column-major order, which is System.Numerics' row-vector memory order.
        var m = ViewMath.RightHandedView(v);
        Rlgl.MultMatrixf(&m.M11);
        Rlgl.EnableDepthTest();

        eye = ViewMath.ToRightHanded(v.position);
        eyeRight = ViewMath.ToRightHanded(Vector3.Transform(Vector3.UnitX, v.rotation));
        eyeUp = ViewMath.ToRightHanded(Vector3.Transform(Vector3.UnitY, v.rotation));
        eyeForward = ViewMath.ToRightHanded(Vector3.Transform(Vector3.UnitZ, v.rotation));
    }

    public void End3D()
    {
        Flush();
        SetDepthWrite(true);
        Rl.EndMode3D();
        if (subViewport) Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        subViewport = false;
    }

    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale)
        => DrawMesh(mesh, model, color, texture, textureOffset, textureScale, true);

    public void DrawMesh(PrimitiveMesh mesh, in Matrix4x4 model, Color color, Texture? texture, Vector2 textureOffset, Vector2 textureScale, bool lit)
    {
        DrawCalls++;
        if (!ready || (uint)mesh >= (uint)meshes.Length) return;
        // DrawMesh goes to the GPU at once while shapes wait in raylib's batch; keep them in call order.
        Flush();
        SetDepthWrite(color.a >= 0.999f);
        var albedo = &material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        albedo->Texture = texture is null ? white : Upload(texture);
        albedo->Color = ToRl(color);
        var uv = new Vector4(textureScale.X, textureScale.Y, textureOffset.X, textureOffset.Y);
        float litValue = lit ? 1f : 0f;
        Rl.SetShaderValue(shader, locUv, &uv, Raylib_cs.ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(shader, locLit, &litValue, Raylib_cs.ShaderUniformDataType.Float);
        var placed = meshFix[(int)mesh] * ViewMath.RightHandedModel(model);
        // raylib's Matrix is laid out as the transpose of System.Numerics' row-vector matrix.
        Rl.DrawMesh(meshes[(int)mesh], material, Matrix4x4.Transpose(placed));
    }

    public void DrawLine3D(Vector3 from, Vector3 to, float width, Color color)
    {
        DrawCalls++;
        var a = ViewMath.ToRightHanded(from);
        var b = ViewMath.ToRightHanded(to);
        var c = ToRl(color);
        SetDepthWrite(color.a >= 0.999f);
        if (width <= 0f)
        {
            Rl.DrawLine3D(a, b, c);
            batched = true;
            return;
        }
        var dir = b - a;
        if (dir.LengthSquared() < 1e-12f) return;
        var toEye = view.orthographic ? -eyeForward : eye - (a + b) * 0.5f;
        var side = Vector3.Cross(dir, toEye);
        side = side.LengthSquared() < 1e-12f ? eyeRight : Vector3.Normalize(side);
        side *= width * 0.5f;
        Quad(white.Id, a - side, default, b - side, default, b + side, default, a + side, default, c);
    }

    public void DrawBillboard(Texture? texture, Rect uv, Vector3 center, Vector2 size, float rotationDegrees, Color color)
    {
        DrawCalls++;
        var id = texture is null ? white.Id : Upload(texture).Id;
        SetDepthWrite(false);
        var p = ViewMath.ToRightHanded(center);
        var right = eyeRight * (size.X * 0.5f);
        var up = eyeUp * (size.Y * 0.5f);
        if (rotationDegrees != 0f)
        {
            float rad = rotationDegrees * MathUtil.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var r0 = eyeRight * cos + eyeUp * sin;
            var u0 = eyeUp * cos - eyeRight * sin;
            right = r0 * (size.X * 0.5f);
            up = u0 * (size.Y * 0.5f);
        }
        float u1 = uv.x, u2 = uv.x + uv.width, vTop = uv.y, vBottom = uv.y + uv.height;
        Quad(id, p - right - up, new(u1, vBottom), p + right - up, new(u2, vBottom), p + right + up, new(u2, vTop), p - right + up, new(u1, vTop), ToRl(color));
    }

    /// <summary>A quad into raylib's batch, turned to face the camera (back faces are culled).</summary>
    private void Quad(uint textureId, Vector3 p0, Vector2 t0, Vector3 p1, Vector2 t1, Vector3 p2, Vector2 t2, Vector3 p3, Vector2 t3, RlColor c)
    {
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        var toEye = view.orthographic ? -eyeForward : eye - p0;
        if (Vector3.Dot(normal, toEye) < 0f)
        {
            (p1, p3) = (p3, p1);
            (t1, t3) = (t3, t1);
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(t3.X, t3.Y); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        batched = true;
    }

    private void Flush()
    {
        if (!batched) return;
        Rlgl.DrawRenderBatchActive();
        batched = false;
    }

    /// <summary>See-through things test depth but do not write it, so they never hide what is drawn after them.</summary>
    private void SetDepthWrite(bool on)
    {
        if (on == depthWrite) return;
        Flush();
        if (on) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        depthWrite = on;
    }

    // ---- 2D (window pixels, top-left origin) ----

    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        DrawCalls++;
        if (rect.width <= 0f || rect.height <= 0f) return;
        var rec = ToRl(rect);
        float shorter = MathF.Min(rect.width, rect.height);
        if (cornerRadius <= 0f || shorter < 1f) Rl.DrawRectangleRec(rec, ToRl(color));
        // raylib's roundness is the corner radius relative to half the shorter side.
        else Rl.DrawRectangleRounded(rec, MathF.Min(1f, 2f * cornerRadius / shorter), 0, ToRl(color));
    }

    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        DrawCalls++;
        if (rect.width <= 0f || rect.height <= 0f || thickness <= 0f) return;
        var c = ToRl(color);
        if (cornerRadius <= 0f) { Rl.DrawRectangleLinesEx(ToRl(rect), thickness, c); return; }
        // raylib strokes rounded outlines outside the rectangle; step in so the stroke lies inside it like the square one.
        var inner = new Rect(rect.x + thickness, rect.y + thickness, rect.width - 2f * thickness, rect.height - 2f * thickness);
        float shorter = MathF.Min(inner.width, inner.height);
        float radius = cornerRadius - thickness;
        if (shorter <= 0f) { Rl.DrawRectangleRec(ToRl(rect), c); return; }
        float roundness = radius <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
        Rl.DrawRectangleRoundedLinesEx(ToRl(inner), roundness, 0, thickness, c);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        DrawCalls++;
        if (radius <= 0f) return;
        Rl.DrawCircleSector(center, radius, 0f, 360f, 0, ToRl(color));
    }

    public void DrawSector(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        DrawCalls++;
        if (outerRadius <= 0f || startDegrees == endDegrees) return;
        if (endDegrees < startDegrees) (startDegrees, endDegrees) = (endDegrees, startDegrees);
        // Ours start at the top; raylib's 0 points right. Both turn clockwise on screen.
        Rl.DrawRing(center, MathF.Max(0f, innerRadius), outerRadius, startDegrees - 90f, endDegrees - 90f, 0, ToRl(color));
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        DrawCalls++;
        // raylib wants counter-clockwise on screen (y down) and culls the other order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Rl.DrawTriangle(a, b, c, ToRl(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        DrawCalls++;
        Rl.DrawLineEx(from, to, MathF.Max(thickness, 0.5f), ToRl(color));
    }

    public void DrawTexture(Texture texture, Rect uv, Rect destination, Color tint, float rotationDegrees = 0f)
    {
        DrawCalls++;
        if (destination.width == 0f || destination.height == 0f) return;
        var tex = Upload(texture);
        var src = new RlRect(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, uv.height * texture.height);
        var c = ToRl(tint);
        if (rotationDegrees == 0f) { Rl.DrawTexturePro(tex, src, ToRl(destination), Vector2.Zero, 0f, c); return; }
        var half = new Vector2(destination.width * 0.5f, destination.height * 0.5f);
        var dst = new RlRect(destination.x + half.X, destination.y + half.Y, destination.width, destination.height);
        Rl.DrawTexturePro(tex, src, dst, half, -rotationDegrees, c);
    }

    public void DrawWorldText(ReadOnlySpan<char> text, Vector3 topLeft, Vector3 right, Vector3 down, float size, Color color, bool bold = false)
    {
        DrawCalls++;
        if (!ready || text.IsEmpty) return;
        // Glyph edges are see-through: tested against the depth of what is already drawn, never written.
        SetDepthWrite(false);
        textOrigin = ViewMath.ToRightHanded(topLeft);
        textRight = ViewMath.ToRightHanded(right);
        textDown = ViewMath.ToRightHanded(down);
        fonts.DrawInWorld(text, size, ToRl(color), bold, this);
    }

    private Vector3 textOrigin, textRight, textDown;

    /// <summary>One glyph of <see cref="DrawWorldText"/>: <paramref name="dst"/> is in world units from the text's top-left corner.</summary>
    internal void WorldGlyph(RlTexture texture, RlRect src, RlRect dst, RlColor tint)
    {
        float u0 = src.X / texture.Width, u1 = (src.X + src.Width) / texture.Width;
        float v0 = src.Y / texture.Height, v1 = (src.Y + src.Height) / texture.Height;
        var left = textOrigin + textRight * dst.X;
        var right = textOrigin + textRight * (dst.X + dst.Width);
        var top = textDown * dst.Y;
        var bottom = textDown * (dst.Y + dst.Height);
        Quad(texture.Id, left + top, new Vector2(u0, v0), left + bottom, new Vector2(u0, v1),
             right + bottom, new Vector2(u1, v1), right + top, new Vector2(u1, v0), tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold = false)
    {
        DrawCalls++;
        if (!ready || text.IsEmpty) return;
        fonts.Draw(text, topLeft, size, ToRl(color), bold);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool bold = false)
        => ready ? fonts.Measure(text, size, bold) : new Vector2(0f, size * RaylibFonts.LineHeight);

    public void PrepareGlyphs(ReadOnlySpan<char> text)
    {
        if (!ready) return;
        fonts.Prepare(text, false);
        fonts.Prepare(text, true);
    }

    public void PushClip(Rect rect)
    {
        var c = clipDepth > 0 ? Intersect(clips[clipDepth - 1], rect) : rect;
        if (clipDepth < clips.Length) clips[clipDepth] = c;
        clipDepth++;
        ApplyClip(c);
    }

    public void PopClip()
    {
        if (clipDepth == 0) return;
        clipDepth--;
        if (clipDepth == 0) Rl.EndScissorMode();
        else ApplyClip(clips[Math.Min(clipDepth, clips.Length) - 1]);
    }

    private static void ApplyClip(Rect c)
    {
        int x0 = (int)MathF.Floor(c.x), y0 = (int)MathF.Floor(c.y);
        int x1 = (int)MathF.Ceiling(c.xMax), y1 = (int)MathF.Ceiling(c.yMax);
        Rl.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    // ---- textures ----

    private RlTexture Upload(Texture t)
    {
        if (t.native is GpuTexture g && g.generation == generation)
        {
            if (t.nativeVersion != t.Version)
            {
                fixed (byte* p = t.pixels) Rl.UpdateTexture(g.texture, p);
                t.nativeVersion = t.Version;
            }
            if (g.filter != t.filterMode || g.wrap != t.wrapMode) ApplySampling(g, t);
            return g.texture;
        }

        RlTexture tex;
        fixed (byte* p = t.pixels)
        {
            var img = new RlImage { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.LoadTextureFromImage(img);
        }
        if (tex.Id == 0)
        {
            Log.Warn($"[Render] texture '{t.name}' ({t.width}×{t.height}) could not be uploaded");
            return white;
        }
        var gpu = new GpuTexture { texture = tex, generation = generation, owner = new WeakReference<Texture>(t) };
        ApplySampling(gpu, t);
        uploads.Add(gpu);
        t.native = gpu;
        t.nativeVersion = t.Version;
        return tex;
    }

    private static void ApplySampling(GpuTexture g, Texture t)
    {
        g.filter = t.filterMode;
        g.wrap = t.wrapMode;
        Rl.SetTextureFilter(g.texture, t.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(g.texture, t.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    /// <summary>GPU copies of textures nobody holds any more are freed every few hundred frames.</summary>
    private void SweepTextures()
    {
        for (int i = uploads.Count - 1; i >= 0; i--)
        {
            if (uploads[i].owner.TryGetTarget(out _)) continue;
            Rl.UnloadTexture(uploads[i].texture);
            uploads[i] = uploads[^1];
            uploads.RemoveAt(uploads.Count - 1);
        }
    }

    private static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
    private static RlRect ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture coordinates run up from the bottom of a surface; texture rows run down from the top.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float lit;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * colDiffuse;
            if (lit > 0.5)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c.rgb *= 0.55 + 0.45 * d;
            }
            finalColor = c;
        }
        """;
}
