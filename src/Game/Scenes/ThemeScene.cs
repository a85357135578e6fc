using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The play scenes: "Theme" followed by a theme's number, one for every theme the configuration can choose,
/// all made by this one builder from their theme's data (<see cref="ThemeSceneData"/>). A scene holds the
/// camera rig over a painted backdrop, the ball, the road (spawner, platform pool), the run's items, the fall
/// trigger and the collector, the in-run interface and, last, the run controller, which prepares the run once
/// everything else is in place. "Theme0" is the fallback when a song's own theme is not in the build.
/// </summary>
public static class ThemeScene
{
    public const string Prefix = "Theme";
    public const string Fallback = "Theme0";

    public static string NameOf(int themeId) => Prefix + themeId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every play scene, and lets the note builder ask the run whether it laps endlessly.</summary>
    public static void RegisterAll()
    {
        var ids = ThemeSceneData.Ids;
        for (int i = 0; i < ids.Length; i++)
        {
            int id = ids[i];
            SceneManager.Register(NameOf(id), () => Build(id));
        }
        NotesManager.endlessModeCheck = GameController.EndlessCheck;
        ResultsTemplate.Register();
        GameSettingsTemplate.Register();
        ChallengeTemplates.Register();
        MessagePopupTemplate.Register();
    }

    public static void Build(int themeId)
    {
        var data = ThemeSceneData.For(themeId);
        var skins = ThemeLooks.CreateSkinSets(themeId);
        var ui = ThemeSceneInterface.Build(data, skins, data.PaintBackdrops());
        BuildCameraRig(data, ui.backgrounds);
        ThemeSceneItems.Build(data);
        BuildBall();
        var spawner = BuildRoad(data, skins);
        BuildVolumes();
        BuildScenery(data, spawner);
        // Last: its start prepares the run, after every other part of the scene has started.
        new GameObject("GameController").AddComponent<GameController>();
    }

    private static void BuildCameraRig(ThemeSceneData data, Image[] backgrounds)
    {
        var rc = Configuration.Remote;
        var rig = new GameObject("CameraRig");
        rig.transform.position = new Vector3(0f, data.rigHeight, -rc.CammeraBallDistance);
        rig.transform.localEulerAngles = new Vector3(data.rigPitch, 0f, 0f);

        var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        camGo.transform.localPosition = new Vector3(0f, -4f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = data.fieldOfView;
        cam.farClipPlane = 1000f;
        cam.backgroundColor = data.look.skins[0].skyTop;
        SkyBackdrop.Create(cam, backgrounds);

        rig.AddComponent<Follow>();
    }

    private static void BuildBall()
    {
        var go = Primitives.Create(PrimitiveMesh.Sphere, "Ball");
        // Resting on the first tile: the tile's top is a little above the road's level.
        go.transform.position = new Vector3(0f, 0.95f, 0f);
        var ball = go.AddComponent<Ball>();
        ball.mr = go.GetComponent<MeshRenderer>();

        var halo = new GameObject("Halo", go.transform).AddComponent<SpriteRenderer>();
        halo.sprite = new Sprite(GlowArt.Dot);
        halo.billboard = true;
        halo.sortingOrder = 110;
        halo.transform.localScale = new Vector3(2.4f, 2.4f, 1f);
        ball.halo = halo;
    }

    private static Spawner BuildRoad(ThemeSceneData data, SkinSet[] skins)
    {
        var road = new GameObject("Spawner");
        var pool = new GameObject("PlatformManager", road.transform);
        var manager = pool.AddComponent<PlatformManager>();
        var spawner = road.AddComponent<Spawner>();
        spawner.platformManager = manager;
        spawner.skinSet = skins;
        spawner.fadeOutTileDistance = data.fadeOutTileDistance;
        return spawner;
    }

    private static void BuildVolumes()
    {
        var root = new GameObject("RoadVolumes");
        root.AddComponent<RoadVolumes>();

        // Far enough below the road that only a ball that missed its platform reaches it.
        var death = new GameObject("DeathTrigger", root.transform);
        death.transform.localPosition = new Vector3(0f, -14f, 0f);
        var deathBox = death.AddComponent<BoxCollider>();
        deathBox.isTrigger = true;
        // Far wider than the lanes: steering has no side limit, so a ball swept far out past them (swipe after
        // swipe, or a drag carried beyond the window's edge) must still fall into it.
        deathBox.size = new Vector3(200_000f, 6f, 240f);
        death.AddComponent<DeathTrigger>();

        // Behind the ball: a platform leaves it well after the ball has jumped from it, still ahead of the camera.
        var collector = new GameObject("Colletor", root.transform) { tag = Colletor.TagCollector };
        collector.transform.localPosition = new Vector3(0f, 0f, -10f);
        var box = collector.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(80f, 12f, 8f);
        collector.AddComponent<Colletor>();
    }

    /// <summary>
    /// The scenery: the props along the road (the grandchildren of "Trees", which the collector moves ahead
    /// and the spawner cross-fades at background switches) and the pieces that travel with the ball, all
    /// made from the theme's own scenery data.
    /// </summary>
    private static void BuildScenery(ThemeSceneData data, Spawner spawner) => ThemeSceneScenery.Build(data, spawner);
}
