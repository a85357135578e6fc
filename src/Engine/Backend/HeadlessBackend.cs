namespace Leapline.Engine;

/// <summary>
/// No window and no sound card: drawing is only counted, sound runs on a virtual clock, and tests feed
/// the pointer and keys by hand. Every game test runs on this backend through <see cref="App.Step"/>.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private Vector2 pointer;
    private bool pointerDown;
    private float wheel;
    private readonly HashSet<KeyCode> held = new();
    private readonly List<KeyCode> pressed = new();
    private readonly List<KeyCode> tappedKeys = new();
    private int pointerTaps;
    private bool pointerCanceled;
    private readonly System.Text.StringBuilder typed = new();

    public HeadlessBackend(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
        Renderer = new HeadlessRenderer();
        Audio = AudioDevices.CreateVirtual();
    }

    public bool IsHeadless => true;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool CloseRequested { get; set; }
    public IRenderer Renderer { get; }
    public IAudioDevice Audio { get; }
    public HeadlessRenderer Counters => (HeadlessRenderer)Renderer;

    public void Open(AppOptions options)
    {
        Width = options.Width;
        Height = options.Height;
    }

    public void Resize(int width, int height) { Width = width; Height = height; }

    // ---- driving input from tests (screen pixels, lower-left origin) ----

    public void PointerDown(Vector2 at) { pointer = at; pointerDown = true; }
    public void PointerMove(Vector2 to) => pointer = to;
    public void PointerUp() => pointerDown = false;
    public void PointerUp(Vector2 at) { pointer = at; pointerDown = false; }
    /// <summary>The press ends without a release over the window, as when the window loses the focus mid-press.</summary>
    public void PointerCancel() { pointerDown = false; pointerCanceled = true; }
    public void Scroll(float amount) => wheel += amount;
    public void PressKey(KeyCode key) => pressed.Add(key);
    public void HoldKey(KeyCode key, bool down) { if (down) held.Add(key); else held.Remove(key); }
    /// <summary>A key pressed and released between two frames, as a quick key press arrives.</summary>
    public void TapKey(KeyCode key) => tappedKeys.Add(key);
    /// <summary>The pointer pressed and released between two frames at <paramref name="position"/>, as a quick click arrives.</summary>
    public void TapPointer(Vector2 position)
    {
        pointer = position;
        pointerTaps++;
    }
    public void Type(string text) => typed.Append(text);
    /// <summary>Whether the (imagined) window has the focus; tests take it away to act out the app going to the background.</summary>
    public bool Focused { get; set; } = true;
    /// <summary>Whether the (imagined) window is minimised; tests set it to send the app to the background and back.</summary>
    public bool Minimised { get; set; }
    public bool InBackground => Minimised;

    public void PollInput(InputState state)
    {
        state.pointer = pointer;
        state.pointerDown = pointerDown;
        state.wheel = wheel;
        wheel = 0;
        state.focused = Focused;
        state.keysHeld.Clear();
        foreach (var k in held) state.keysHeld.Add(k);
        foreach (var k in pressed) { state.keysPressed.Add(k); }
        pressed.Clear();
        state.keysTapped.AddRange(tappedKeys);
        tappedKeys.Clear();
        state.pointerTaps = pointerTaps;
        pointerTaps = 0;
        state.pointerCanceled = pointerCanceled;
        pointerCanceled = false;
        if (typed.Length > 0) { state.typed.Append(typed); typed.Clear(); }
    }

    public void BeginFrame() => Counters.BeginCounting();
    public void EndFrame() { }
    public void SetTargetFps(int fps) { }

    public void Screenshot(string path) => throw new NotSupportedException("the headless backend draws nothing to capture");

    public void Dispose() => Audio.Dispose();
}
