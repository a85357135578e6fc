namespace Leapline.Game;

/// <summary>
/// Shows the background skins' pictures behind the road. A skin's background is a UI image so the spawner
/// can show, hide and cross-fade it like any other picture, but the interface draws over the world, so those
/// images are kept undrawn and this backdrop paints them on screens hung far behind the road from the camera.
/// The picture most shown is drawn opaque at the back and the other on top with its own alpha, which makes a
/// clean cross-fade whichever way a switch goes.
/// </summary>
public sealed class SkyBackdrop : Behaviour
{
    /// <summary>How far in front of the camera the screens hang.</summary>
    public const float Distance = 400f;

    public Image[] sources = [];
    public MeshRenderer[] screens = [];

    private Camera? cam;

    /// <summary>Makes one screen per background image, as children of the camera <paramref name="camera"/>.</summary>
    public static SkyBackdrop Create(Camera camera, Image[] backgrounds)
    {
        var backdrop = camera.gameObject.AddComponent<SkyBackdrop>();
        backdrop.sources = backgrounds;
        backdrop.screens = new MeshRenderer[backgrounds.Length];
        for (int i = 0; i < backgrounds.Length; i++)
        {
            var quad = Primitives.Create(PrimitiveMesh.Quad, "Sky" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), camera.transform);
            quad.transform.localPosition = new Vector3(0f, 0f, Distance);
            var mr = quad.GetComponent<MeshRenderer>()!;
            var mat = mr.material;
            mat.lit = false;
            mat.mainTexture = backgrounds[i].sprite?.texture;
            // Under everything else of the transparent pass while it fades.
            mr.sortingOrder = short.MinValue;
            backdrop.screens[i] = mr;
        }
        backdrop.cam = camera;
        backdrop.Fit();
        return backdrop;
    }

    protected override void Awake() => cam ??= GetComponent<Camera>();

    protected override void LateUpdate()
    {
        Fit();
        int top = -1;
        float topAlpha = -1f;
        for (int i = 0; i < sources.Length; i++)
        {
            var src = sources[i];
            bool shown = src != null && src.gameObject.activeInHierarchy && src.color.a > 0.001f;
            if (shown && src!.color.a > topAlpha)
            {
                topAlpha = src.color.a;
                top = i;
            }
        }
        for (int i = 0; i < screens.Length && i < sources.Length; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            var src = sources[i];
            bool shown = src != null && src.gameObject.activeInHierarchy && src.color.a > 0.001f;
            if (screen.gameObject.activeSelf != shown) screen.gameObject.SetActive(shown);
            if (!shown) continue;
            float a = i == top ? 1f : src!.color.a;
            screen.sortingOrder = i == top ? short.MinValue : short.MinValue + 1;
            var mat = screen.sharedMaterial;
            if (mat is not null) mat.color = new Color(1f, 1f, 1f, a);
        }
    }

    /// <summary>Sizes the screens to cover the view at their distance, keeping the pictures' proportions.</summary>
    private void Fit()
    {
        var c = cam;
        if (c == null) return;
        float viewH = 2f * Distance * MathF.Tan(c.fieldOfView * 0.5f * MathF.PI / 180f);
        float viewW = viewH * c.aspect;
        for (int i = 0; i < screens.Length; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            var tex = screen.sharedMaterial?.mainTexture;
            float aspect = tex is null ? 0.5625f : tex.width / (float)tex.height;
            float h = MathF.Max(viewH, viewW / aspect) * 1.02f;
            var scale = new Vector3(h * aspect, h, 1f);
            if (screen.transform.localScale != scale) screen.transform.localScale = scale;
        }
    }
}
