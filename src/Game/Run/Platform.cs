namespace Leapline.Game;

/// <summary>
/// One tile of the road: laid on a note by the spawner, landed on by the ball, then laid again further
/// ahead. Between landings it animates itself: the fly-in from far ahead, the sideways slide, the sag after
/// a hit, the stretch and fade with distance from the camera and the colour cross-fade of a background
/// switch. The same component serves as a fake tile of a grid row, which slides away when the real tile of
/// its row is hit.
/// </summary>
public partial class Platform : Behaviour
{
    public delegate void HitHandler(Platform platform, int perfectCount);

    /// <summary>The tile's layers: 0 the top face, 1 the body, 2 the shine, 3 the darker base (the edge).</summary>
    public const int LayerTop = 0, LayerBody = 1, LayerShine = 2, LayerEdge = 3;

    public const string TagBlock = "Block";
    public const string TagBlockClone = "BlockClone";

    // ---- parts supplied by the template ----

    /// <summary>The tile is coloured from the theme's tile colours rather than drawn from a skin's art.</summary>
    public bool isCustom;
    public GameObject? sq;
    public MeshRenderer?[] sr = new MeshRenderer?[4];
    /// <summary>Further pieces of the body (layer 1) drawn in its material: the rounded slab's other parts.</summary>
    public MeshRenderer[] bodyPieces = [];
    public PerfectFlash? perfectAnim;
    public ParticleSystem? psHit1;
    public ParticleSystem? psHit2;
    public Renderer? psHit1Renderer;
    public Renderer? psHit2Renderer;
    public ParticleSystem[] psHit3 = [];
    public ParticleSystem? psSnow;
    public ParticleSystem? psMagicEffect;
    public LineBreak? text;
    public MeshRenderer? topFire;
    public Transform? transCache;
    public Transform? sqTransCache;
    public ParticleSystem? brustEffect;
    public Transform? container;

    /// <summary>Where the road hangs the star set, the diamond and the labels on this tile.</summary>
    public Transform? holder => sqTransCache?.parent ?? container;
    public MeshRenderer? plinthMeshRenderer;

    // ---- state ----

    private Color fireColor = Color.black;
    public bool forward;
    public bool isMoving;
    private float sinkTime;
    private float flyTime;
    private Vector3 flyDistancePosition;
    private Vector3 flyEndPosition;
    public float center;
    public float distance;
    private float currentTime;
    private float movingTime;
    private bool isClone;
    private readonly List<Platform> fakeTiles = new(2);
    public bool hitted;
    private bool isHitImageType = true;
    public int noteID;
    public float nextNoteDuration;
    public GAME_PLAY gamePlay;
    private float[] _gravityArray = [];
    private Vector3 topFireScale = Vector3.One;
    private const float topFireCloneScale = 1.053f;

    /// <summary>The pool this platform belongs to; set when the pool is made.</summary>
    internal PlatformManager? manager;

    // Every layer that changes colour has its own material, made once when the platform is made.
    private readonly Material?[] layerMats = new Material?[4];
    private Material? fireMat;
    private Color edgeColor = Color.black;
    private Color shineColor = new(1f, 1f, 1f, 0.16f);
    private float distanceAlpha = 1f;
    private float hideTime = -1f;

    // The burst's last two colours as last applied, so an unchanged skin costs nothing.
    private Color burstLighter, burstDarker;
    private bool burstColored;
    private readonly List<(Color lighter, Color darker, Gradient?[] gradients)> burstLooks = new(4);

    // ---- state shared by every platform of the scene ----

    private static readonly List<HitHandler> hitHandlers = new(8);
    private static HitHandler[] hitBuffer = new HitHandler[8];

    /// <summary>
    /// Raised at the end of every landing. Scenery subscribes when it is made; the list empties when the
    /// scene unloads or its pool goes, so a run never hears the subscribers of an earlier one. A subscriber
    /// that throws is logged and the others still hear the landing.
    /// </summary>
    public static event HitHandler? OnHit
    {
        add
        {
            if (value is null) return;
            hitHandlers.Add(value);
            // The landing's copy of the list grows here, with the list, never during the landing itself.
            if (hitBuffer.Length < hitHandlers.Count) hitBuffer = new HitHandler[Math.Max(hitHandlers.Count, hitBuffer.Length * 2)];
        }
        remove { if (value is not null) hitHandlers.Remove(value); }
    }

    /// <summary>Number of OnHit subscribers (tests and diagnostics).</summary>
    public static int OnHitCount => hitHandlers.Count;

    public static int currentOrder = 100;
    public static float lastSwitchTime;
    public static bool updatedTextures;
    public const string MainTex = "_MainTex";
    public static Color _currentColor = Color.white;

    static Platform()
    {
        SceneManager.sceneUnloading += static _ => ClearRunState();
    }

    /// <summary>Drops every OnHit subscriber and puts the shared drawing state back to its start.</summary>
    public static void ClearRunState()
    {
        hitHandlers.Clear();
        Array.Clear(hitBuffer);
        ResetSharedState();
    }

    /// <summary>The shared drawing order, switch clock, texture flag and tile colour back to their start.</summary>
    public static void ResetSharedState()
    {
        currentOrder = 100;
        lastSwitchTime = 0f;
        updatedTextures = false;
        _currentColor = Color.white;
    }

    public bool IsClone => isClone;
    public bool IsHiding => hideTime >= 0f;
    public bool IsFlying => flyTime > 0f;
    public bool IsSinking => sinkTime > 0f;
    public float DistanceAlpha => distanceAlpha;
    public Color FireColor => fireColor;

    // ---- creation ----

    /// <summary>Readies a fresh copy of the template as a real platform or, with <paramref name="clone"/>, a fake tile.</summary>
    public void Make(bool clone)
    {
        _currentColor = Color.white;
        isClone = clone;
        transCache ??= transform;
        flyDistancePosition = Vector3.UnitZ * 40f;
        CacheMaterials();

        if (clone)
        {
            if (sq is not null) sq.tag = TagBlockClone;
            SetFixedCloneOrders();
            if (topFire is not null)
            {
                if (!isCustom) topFire.transform.localScale = topFireScale * topFireCloneScale;
                topFire.gameObject.SetActive(true);
            }
            var box = sq?.GetComponent<BoxCollider>();
            if (box is not null)
            {
                // A narrow column under the tile, so a ball that drops past a fake tile still breaks it.
                box.size = new Vector3(0.7f, 40f, 1f);
                box.center = new Vector3(0f, -20f, 0f);
            }
            if (text is not null) { Destroy(text.gameObject); text = null; }
            if (psHit1 is not null)
            {
                var holder = psHit1.transform.parent;
                Destroy(holder is not null && holder != sqTransCache && holder != container ? holder.gameObject : psHit1.gameObject);
                psHit1 = null;
                psHit1Renderer = null;
            }
            if (perfectAnim is not null) { Destroy(perfectAnim.gameObject); perfectAnim = null; }
            gameObject.SetActive(false);
            return;
        }

        if (sq is not null) sq.tag = TagBlock;
        if (!isCustom && topFire is not null) topFire.transform.localScale = topFireScale;
        _gravityArray = new float[psHit3.Length];
        for (int i = 0; i < psHit3.Length; i++) _gravityArray[i] = psHit3[i].gravityModifier;
    }

    /// <summary>Records the glow's scale and fits the tile art to <paramref name="tileRatio"/> (below 1 for large-only art).</summary>
    public void UpdateSize(float tileRatio)
    {
        if (topFire is not null) topFireScale = topFire.transform.localScale;
        float mapSize = Configuration.Remote.MapSize;
        if (mapSize > 1f && text is not null) text.transform.localScale *= mapSize;
        if (tileRatio < 1f && !isCustom)
        {
            var top = sr[LayerTop];
            if (top is not null)
            {
                var s = top.transform.localScale;
                var scaled = new Vector3(s.X * tileRatio, s.Y * tileRatio, s.Z);
                top.transform.localScale = scaled;
                var body = sr[LayerBody];
                if (body is not null) body.transform.localScale = scaled;
            }
            if (psHit1 is not null) psHit1.startSize = 1.31f;
            if (psHit2 is not null) psHit2.startSize = 1.2f;
        }
    }

    private void CacheMaterials()
    {
        for (int i = 0; i < sr.Length && i < layerMats.Length; i++)
            if (sr[i] is { } r && layerMats[i] is null) layerMats[i] = r.material;
        if (topFire is not null && fireMat is null) fireMat = topFire.material;
        var bodyMat = layerMats[LayerBody];
        if (bodyMat is not null)
            for (int i = 0; i < bodyPieces.Length; i++) bodyPieces[i].sharedMaterial = bodyMat;
        var shine = layerMats[LayerShine];
        if (shine is not null) shineColor = shine.color;
    }

    // ---- drawing order ----

    private void SetFixedCloneOrders()
    {
        if (isCustom)
        {
            SetLayerOrder(LayerBody, 47); SetLayerOrder(LayerEdge, 47);
            SetLayerOrder(LayerTop, 48);
            SetLayerOrder(LayerShine, 49);
            if (topFire is not null) topFire.sortingOrder = 49;
        }
        else
        {
            SetLayerOrder(LayerTop, 48); SetLayerOrder(LayerBody, 48);
            if (topFire is not null) topFire.sortingOrder = 49;
        }
    }

    private void SetLayerOrder(int layer, int order)
    {
        var r = sr[layer];
        if (r is not null) r.sortingOrder = order;
        if (layer == LayerBody)
            for (int i = 0; i < bodyPieces.Length; i++) bodyPieces[i].sortingOrder = order;
    }

    /// <summary>
    /// Each newly laid platform lies further away, so it is drawn before (under) the ones laid earlier, and
    /// every real tile is drawn over the fake tiles (47 to 49). A tile's own layers go from its base up.
    /// </summary>
    public void SetOrdering()
    {
        if (isClone && !isCustom) return;
        if (isClone) { SetFixedCloneOrders(); return; }
        currentOrder -= isCustom ? 3 : 1;
        if (currentOrder <= 49) currentOrder = 100;
        int o = currentOrder;
        if (isCustom)
        {
            SetLayerOrder(LayerBody, o); SetLayerOrder(LayerEdge, o);
            SetLayerOrder(LayerTop, o + 1);
            SetLayerOrder(LayerShine, o + 2);
            if (topFire is not null) topFire.sortingOrder = o + 2;
            if (perfectAnim?.target is { } flash) flash.sortingOrder = o + 2;
        }
        else
        {
            SetLayerOrder(LayerTop, o); SetLayerOrder(LayerBody, o);
        }
        if (plinthMeshRenderer is not null) plinthMeshRenderer.sortingOrder = o - 1;
    }

    /// <summary>The sorting order the tile's top face was given last.</summary>
    public int TopOrder => sr[LayerTop]?.sortingOrder ?? 0;
}
