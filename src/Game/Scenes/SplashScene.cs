namespace Leapline.Game;

/// <summary>
/// The first scene: the product name over a ball bouncing along a short loop of platforms, while the app's
/// lasting services come up; after <see cref="ShowTime"/> the loading scene takes over.
/// </summary>
public class SplashScene : Behaviour
{
    public const string Name = "Splash";

    /// <summary>How long the splash shows before the loading scene.</summary>
    public const float ShowTime = 1.5f;

    /// <summary>The line under the product name, in the device's language from the very first start.</summary>
    public const string TaglineKey = "SPLASH_TAGLINE";

    protected override void Start() => StartRoutine(LoadAfterWait());

    private System.Collections.IEnumerator LoadAfterWait()
    {
        yield return Wait.Seconds(ShowTime);
        LoadNextScene();
    }

    public void LoadNextScene() => SceneManager.Load(InitScene.Name);

    public static void Build()
    {
        AppServices.EnsureServices();
        new GameObject(nameof(SplashScene)).AddComponent<SplashScene>();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = Palette.NightTop;

        // The sky hangs on the camera so it always fills the view, far behind the road.
        var sky = Primitives.Create(PrimitiveMesh.Quad, "Sky", camGo.transform);
        sky.transform.localPosition = new Vector3(0f, 0f, 90f);
        sky.transform.localScale = new Vector3(120f, 200f, 1f);
        var skyMat = sky.GetComponent<MeshRenderer>()!.material;
        skyMat.mainTexture = Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom);
        skyMat.lit = false;

        var road = new GameObject("Road");
        var bouncer = road.AddComponent<SplashBouncer>();
        bouncer.cameraRig = camGo.transform;

        BuildTitle();
    }

    private static void BuildTitle()
    {
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var group = UIFactory.CreateStretched("Title", canvas.transform);
        var fade = group.AddComponent<CanvasGroup>();
        fade.alpha = 0f;

        var title = UIFactory.CreateText("Name", group.transform, "Leapline", 150f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.89f), new Vector2(1000f, 200f));

        var tagline = UIFactory.CreateText("Tagline", group.transform, LoadingScript.Localised(TaglineKey, "Every landing is a note"), 44f);
        tagline.color = Palette.TextDim;
        tagline.gameObject.AddComponent<LocalizedText>().key = TaglineKey;
        tagline.rectTransform.AnchorAt(new Vector2(0.5f, 0.89f), new Vector2(1000f, 80f), new Vector2(0f, -200f));

        var bar = UIFactory.CreateImage("Underline", group.transform, Palette.Diamond);
        bar.cornerRadius = 6f;
        bar.rectTransform.AnchorAt(new Vector2(0.5f, 0.89f), new Vector2(220f, 12f), new Vector2(0f, -140f));

        Tween.Fade(fade, 1f, 0.8f).SetDelay(0.2f).SetEase(Ease.OutQuad);
        Tween.Scale(bar.transform, new Vector3(1.6f, 1f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
