using System.Globalization;
using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// A round button the player can drag anywhere on the screen, kept inside it; a short, still press is a tap.
/// Its place is kept while the game runs and stored in the settings when it is put away, so it comes back
/// where the player left it. Sizes are in world units, 1 = a tenth of the canvas height (an orthographic
/// camera of size 5 over the screen).
/// </summary>
public class FloatButtonScript : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public const string DefaultKey = "keyPrefsLocalPosition";

    /// <summary>Canvas units per world unit.</summary>
    public static float WorldUnit => Canvas.referenceResolution.Y / 10f;

    public Action? OnClickButton;
    public float sizeButton = 1f;
    public float maxDeltaTimeClick = 0.3f;
    public float maxDeltaDistanceClick = 0.5f;
    public string keyPrefsLocalPosition = DefaultKey;
    /// <summary>How far from the centre the button may go, in world units.</summary>
    public float maxWidth, maxHeight;

    /// <summary>The place within this run, kept across scene changes; zero until the button first moves.</summary>
    public static Vector3 cachedLocalPosition;

    public bool isClick;
    public float timeStartClick;
    public Vector3 positionClick;
    public Vector3 deltaPosition;

    /// <summary>The place the template gives, for a stored place that does not read.</summary>
    private Vector3 templatePosition;

    protected override void Awake()
    {
        Measure();
        templatePosition = transform.localPosition;
    }

    /// <summary>
    /// The reach from the centre: half the space the button moves in, less half the button. The space is the
    /// window's shape, which a wide or tall window (or a resize) makes other than the phone's.
    /// </summary>
    private void Measure()
    {
        // Before its first layout the space has no size yet: the phone's shape stands in.
        var size = Canvas.referenceResolution;
        float least = sizeButton * WorldUnit;
        if (transform.parent is RectTransform area && area.rect.width >= least && area.rect.height >= least)
            size = new Vector2(area.rect.width, area.rect.height);
        size /= WorldUnit;
        maxWidth = MathF.Max(0f, (size.X - sizeButton) * 0.5f);
        maxHeight = MathF.Max(0f, (size.Y - sizeButton) * 0.5f);
    }

    protected override void OnEnable()
    {
        if (cachedLocalPosition != Vector3.Zero)
        {
            transform.localPosition = cachedLocalPosition;
            return;
        }
        string stored = Settings.GetString(keyPrefsLocalPosition, "");
        if (stored.Length == 0) return;
        if (TryParseVector(stored, out var at)) transform.localPosition = Clamp(at);
        else
        {
            Log.Warn("[FloatButtonScript] the stored place \"" + keyPrefsLocalPosition + "\" does not read; the button stays at its own place");
            transform.localPosition = templatePosition;
        }
    }

    protected override void OnDisable()
    {
        Settings.SetString(keyPrefsLocalPosition, VectorText(transform.localPosition));
    }

    /// <summary>A window made smaller, or a place kept from a larger one, leaves the button inside all the same.</summary>
    protected override void LateUpdate()
    {
        if (isClick) return;
        var at = transform.localPosition;
        var inside = Clamp(at);
        if (inside != at) transform.localPosition = inside;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        isClick = true;
        timeStartClick = Time.realtimeSinceStartup;
        positionClick = transform.localPosition;
        deltaPosition = PointerLocal(eventData.position) - transform.localPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isClick) return;
        transform.localPosition = Clamp(PointerLocal(eventData.position) - deltaPosition);
        cachedLocalPosition = transform.localPosition;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isClick) return;
        isClick = false;
        float held = Time.realtimeSinceStartup - timeStartClick;
        float moved = Vector3.Distance(transform.localPosition, positionClick) / WorldUnit;
        if (held <= maxDeltaTimeClick && moved <= maxDeltaDistanceClick) OnClickButton?.Invoke();
    }

    /// <summary>The pointer in the parent's space, where the button's local place lives.</summary>
    private Vector3 PointerLocal(Vector2 screen)
    {
        var parent = transform.parent as RectTransform;
        var local = parent is not null ? parent.ScreenToLocal(screen) : screen;
        return new Vector3(local.X, local.Y, 0f);
    }

    private Vector3 Clamp(Vector3 at)
    {
        Measure();
        float x = maxWidth * WorldUnit, y = maxHeight * WorldUnit;
        return new Vector3(Math.Clamp(at.X, -x, x), Math.Clamp(at.Y, -y, y), at.Z);
    }

    public static string VectorText(Vector3 v)
        => "{\"x\":" + v.X.ToString("R", CultureInfo.InvariantCulture)
           + ",\"y\":" + v.Y.ToString("R", CultureInfo.InvariantCulture)
           + ",\"z\":" + v.Z.ToString("R", CultureInfo.InvariantCulture) + "}";

    /// <summary>A JSON object with the finite numbers "x", "y" and "z"; anything else does not read.</summary>
    public static bool TryParseVector(string text, out Vector3 v)
    {
        v = Vector3.Zero;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!Number(root, "x", out float x) || !Number(root, "y", out float y) || !Number(root, "z", out float z)) return false;
            v = new Vector3(x, y, z);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool Number(JsonElement root, string name, out float value)
    {
        value = 0f;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out value)) return false;
        return float.IsFinite(value);
    }
}
