using Xunit.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace Leapline.Engine.Tests.Smoke;

/// <summary>
/// Opens the real raylib window (under Xvfb when there is no display), draws a small scene through the
/// frame loop and checks the screenshot: things on the world's +X side land on the right, colours and
/// texture orientation survive the trip to the GPU, and both Latin and Chinese text reach the screen.
/// </summary>
public sealed class RaylibWindowSmokeTests : WindowSmokeTest
{
    private static readonly Color Coral = Color.Hex("#FF6F61");

    public RaylibWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-smoke-") { }

    // Warnings too, each with its level: all are written out, only errors fail the test.
    protected override string? AsProblem(Log.Level level, string message) => level != Log.Level.Info ? $"{level}: {message}" : null;

    [WindowFact]
    public void A_still_window_keeps_sixty_frames_a_second_and_its_thread_sleeps_between_them()
    {
        double wall, cpu;
        using (var display = VirtualDisplay.Acquire())
        {
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                Application.targetFrameRate = 60;
                BuildScene();
                App.Run(10);
                (wall, cpu) = Core.FramePacing.Measure(90);
            }
            finally { App.Shutdown(); }
        }
        output.WriteLine($"90 frames in {wall:0.000} s, main thread {cpu:0.000} s");
        Assert.InRange(wall, 1.4, 4.0);
        Assert.True(cpu < 0.5 * wall, $"the frame loop's thread ran {cpu:0.00} s of {wall:0.00} s");
    }

    /// <summary>
    /// An accent written as a mark after its letter (as file names from some systems come) sits over the letter
    /// and takes no room of its own: the word is as wide as with the accented letter.
    /// </summary>
    [WindowFact]
    public void A_combining_accent_takes_no_room_of_its_own()
    {
        using var display = VirtualDisplay.Acquire();
        try
        {
            var backend = new RaylibBackend();
            App.Init(backend, new AppOptions { Width = W, Height = H });
            if (!File.Exists(RaylibFonts.RegularPath)) return; // fonts-dejavu-core is not installed here
            var r = backend.RaylibRenderer;
            foreach (bool bold in new[] { false, true })
            {
                Assert.Equal(r.MeasureText("Café Noël", 40f, bold).X, r.MeasureText("Cafe\u0301 Noe\u0308l", 40f, bold).X, 0.5f);
                Assert.Equal(r.MeasureText("e", 40f, bold).X, r.MeasureText("e\u0303\u0301", 40f, bold).X, 0.5f);
            }
        }
        finally
        {
            App.Shutdown();
        }
    }

    [WindowFact]
    public void Scene_draws_into_a_real_window_and_the_screenshot_shows_it()
    {
        var shot = ShotPath("smoke-latest.png");
        RaylibBackend backend;
        Camera camera;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                backend = new RaylibBackend();
                App.Init(backend, new AppOptions { Width = W, Height = H });
                Assert.Equal(W, Screen.width);
                Assert.Equal(H, Screen.height);
                camera = BuildScene();
                App.Run(10, shot);
                Assert.False(backend.CloseRequested);

                // Once warm, a frame through raylib allocates nothing either.
                for (int i = 0; i < 5; i++) App.Step(1f / 60f);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++) App.Step(1f / 60f);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
                Assert.Equal("Droid Sans Fallback", File.Exists(RaylibFonts.FallbackPath) ? backend.RaylibRenderer.FontNameFor('乐') : "Droid Sans Fallback");
                Assert.Equal("DejaVu Sans", File.Exists(RaylibFonts.RegularPath) ? backend.RaylibRenderer.FontNameFor('A') : "DejaVu Sans");
            }
            finally
            {
                // The window must close while its X server is still there.
                App.Shutdown();
                lock (problems) foreach (var p in problems) output.WriteLine(p);
            }
        }
        output.WriteLine($"screenshot {shot}");
        Assert.True(File.Exists(shot));
        lock (problems) Assert.DoesNotContain(problems, p => p.StartsWith("Error"));

        var img = Pixels.Load(shot);
        Assert.Equal(W, img.Width);
        Assert.Equal(H, img.Height);

        var background = img.At(W - 3, H / 2 + 40);
        Assert.True(img.DistinctColours() > 50, $"only {img.DistinctColours()} colours: the frame looks blank");
        Assert.True(img.CountWhere(c => Far(c, background)) > W * H / 20, "too few pixels differ from the background");

        // Handedness: a camera looking along +Z sees +X on its right.
        var red = img.AtWorld(camera, new Vector3(2.5f, 1.5f, 0f));
        var green = img.AtWorld(camera, new Vector3(-2.5f, 1.5f, 0f));
        Assert.True(camera.WorldToScreenPoint(new Vector3(2.5f, 1.5f, 0f)).X > W / 2f);
        Assert.True(red.r > red.g + 0.25f && red.r > red.b + 0.25f, $"expected the red cube on the right, found {red}");
        Assert.True(green.g > green.r + 0.25f && green.g > green.b + 0.25f, $"expected the green sphere on the left, found {green}");

        // Texture rows: the top half of the picture shows at the top of the quad.
        var upper = img.AtWorld(camera, new Vector3(0f, 4.6f, 0f));
        var lower = img.AtWorld(camera, new Vector3(0f, 3.8f, 0f));
        Assert.True(upper.r > 0.7f && upper.b > 0.7f && upper.g < 0.3f, $"expected magenta on the quad's upper half, found {upper}");
        Assert.True(lower.g > 0.7f && lower.b > 0.7f && lower.r < 0.3f, $"expected cyan on the quad's lower half, found {lower}");

        // Screen drawing: rounded rectangle with cut corners, a sector in the top-right quarter of its circle.
        Assert.True(Near(img.At(130, 215), Coral), $"rounded rect centre is {img.At(130, 215)}");
        Assert.True(Near(img.At(21, 171), background), $"rounded rect corner should be cut away, is {img.At(21, 171)}");
        Assert.True(Near(img.At(400 + 39, 100 - 39), Color.cyan), $"sector at 45° is {img.At(439, 61)}");
        Assert.True(Near(img.At(400 - 39, 100 + 39), background), $"sector should not reach 225°, is {img.At(361, 139)}");

        // Text: both scripts put bright pixels on screen, each from the font that has its glyphs.
        Assert.True(img.CountWhere(20, 20, 260, 70, IsBright) > 150, "no Latin text drawn");
        Assert.True(img.CountWhere(20, 90, 100, 170, IsBright) > 150, "no Chinese text drawn");

        // World text sorts with the meshes: the label behind the sphere is hidden where the sphere is, and shows
        // round it; the label in the open shows.
        var sphere = camera.WorldToScreenPoint(new Vector3(-2.5f, 1.5f, 0f));
        int sx = (int)sphere.X, sy = H - 1 - (int)sphere.Y;
        Assert.True(img.CountWhere(sx - 20, sy - 20, sx + 20, sy + 20, IsBright) < 5, "the label behind the sphere is drawn over it");
        Assert.True(img.CountWhere(sx + 70, sy - 60, sx + 160, sy + 60, IsBright) > 100, "the label behind the sphere is not drawn at all");
        var open = camera.WorldToScreenPoint(new Vector3(0f, -3.2f, 0f));
        int ox = (int)open.X, oy = H - 1 - (int)open.Y;
        Assert.True(img.CountWhere(ox - 120, oy - 25, ox + 120, oy + 25, IsBright) > 100, "no world text drawn");

        // Particles and the world line.
        Assert.True(img.CountWhere(c => c.r > 0.6f && c.g > 0.25f && c.g < 0.75f && c.b < 0.35f) > 30, "no orange particles");
        Assert.True(Near(img.AtWorld(camera, new Vector3(-1.7f, -0.5f, 0f)), Color.yellow, 0.2f), "no yellow line");
    }

    private static Camera BuildScene()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 1f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;

        Shape(PrimitiveMesh.Cube, new Vector3(2.5f, 1.5f, 0f), 1.5f, Color.red).transform.eulerAngles = new Vector3(20f, 30f, 0f);
        Shape(PrimitiveMesh.Sphere, new Vector3(-2.5f, 1.5f, 0f), 1.6f, Color.green);
        Shape(PrimitiveMesh.Cylinder, new Vector3(0f, 1.2f, 3f), 1f, Color.Hex("#3050FF"));
        Shape(PrimitiveMesh.Plane, new Vector3(0f, -2f, 6f), 0.8f, Color.gray);

        var tex = new Texture(8, 8) { name = "halves", filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                tex.SetPixel(x, y, y < 4 ? Color.magenta : Color.cyan);
        tex.Apply();
        var quad = Shape(PrimitiveMesh.Quad, new Vector3(0f, 4.2f, 0f), 2f, Color.white);
        var qm = quad.GetComponent<MeshRenderer>()!.material;
        qm.mainTexture = tex;
        qm.lit = false;

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3f, -0.5f, 0f), new Vector3(3f, -0.5f, 0f) });
        line.width = 0.15f;
        line.color = Color.yellow;

        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0f, -1.2f, -1f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.startColor = Color.Hex("#FF9020");
        ps.startSize = 0.35f;
        ps.startSpeed = 0.8f;
        ps.startLifetime = 3f;
        ps.rateOverTime = 60f;
        ps.shapeRadius = 0.8f;
        ps.simulationSpace = ParticleSpace.World;
        ps.maxParticles = 64;
        ps.Emit(60);

        var label = new GameObject("Label");
        label.transform.position = new Vector3(0f, -3.2f, 0f);
        var tm = label.AddComponent<TextMesh>();
        tm.text = "World 世界";
        tm.anchor = TextMesh.Anchor.MiddleCenter;
        tm.characterSize = 0.8f;

        // A big white label hung just behind the green sphere: the sphere must hide it.
        var behind = new GameObject("Label behind");
        behind.transform.position = new Vector3(-2.5f, 1.5f, 1.5f);
        var btm = behind.AddComponent<TextMesh>();
        btm.text = "WWWW";
        btm.bold = true;
        btm.anchor = TextMesh.Anchor.MiddleCenter;
        btm.characterSize = 1.5f;

        RenderSystem.Overlay = static r =>
        {
            r.DrawText("Leapline Ag", new Vector2(20, 20), 40, Color.white);
            r.DrawText("乐", new Vector2(20, 90), 64, Color.white, true);
            r.DrawRect(new Rect(20, 170, 220, 90), Coral, 24);
            r.DrawRectOutline(new Rect(260, 170, 120, 90), Color.white, 4, 24);
            r.DrawSector(new Vector2(400, 100), 20, 70, 0, 90, Color.cyan);
            r.DrawTriangle(new Vector2(300, 300), new Vector2(380, 300), new Vector2(340, 240), Color.yellow);
            r.DrawCircle(new Vector2(460, 280), 30, Color.white);
        };
        return cam;
    }

    private static GameObject Shape(PrimitiveMesh mesh, Vector3 at, float scale, Color color)
    {
        var go = Primitives.Create(mesh);
        go.transform.position = at;
        go.transform.localScale = Vector3.One * scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(color);
        return go;
    }

    private static bool IsBright(Color c) => c.r > 0.7f && c.g > 0.7f && c.b > 0.7f;
    private static bool Near(Color a, Color b, float tolerance = 0.12f)
        => MathF.Abs(a.r - b.r) < tolerance && MathF.Abs(a.g - b.g) < tolerance && MathF.Abs(a.b - b.b) < tolerance;
    private static bool Far(Color a, Color b) => !Near(a, b, 0.06f);

    /// <summary>A decoded PNG, read through raylib's loader (top-left origin).</summary>
    private sealed class Pixels
    {
        private readonly Color[] data;
        public int Width { get; }
        public int Height { get; }

        private Pixels(int w, int h, Color[] data) { Width = w; Height = h; this.data = data; }

        public static unsafe Pixels Load(string path)
        {
            var img = Rl.LoadImage(path);
            Assert.True(img.Width > 0 && img.Height > 0, $"{path} did not decode");
            var colors = Rl.LoadImageColors(img);
            var data = new Color[img.Width * img.Height];
            for (int i = 0; i < data.Length; i++) data[i] = Color.FromBytes(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Rl.UnloadImageColors(colors);
            var p = new Pixels(img.Width, img.Height, data);
            Rl.UnloadImage(img);
            return p;
        }

        public Color At(int x, int y) => data[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

        /// <summary>The pixel under a world point, found with the camera's own maths (lower-left screen origin).</summary>
        public Color AtWorld(Camera cam, Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return At((int)s.X, Height - 1 - (int)s.Y);
        }

        public int DistinctColours()
        {
            var set = new HashSet<Color>();
            foreach (var c in data) set.Add(c);
            return set.Count;
        }

        public int CountWhere(Func<Color, bool> test)
        {
            int n = 0;
            foreach (var c in data) if (test(c)) n++;
            return n;
        }

        public int CountWhere(int x0, int y0, int x1, int y1, Func<Color, bool> test)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (test(At(x, y))) n++;
            return n;
        }
    }
}
