using System.Numerics;
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Run.Platforms;

/// <summary>
/// A play scene cut down to the road: a note list, a spawner with its platform pool, the theme's skins with
/// background images, and a camera rig. No ball and no run controller, so a test drives landings itself.
/// </summary>
public abstract class RoadTest : GameTest
{
    protected readonly RemoteConfig rc;
    protected NotesManager notes = null!;
    protected Spawner spawner = null!;
    protected PlatformManager pool = null!;
    protected Transform camera = null!;

    protected RoadTest()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // Every run is the same: no random background, no moving stretch before a test asks for one.
        rc.Tile_MovingFrequency = 100000;
        rc.Diamond_SpawnRate = 0;
        PlatformTemplate.Register();
    }

    /// <summary>Notes <paramref name="gap"/> seconds apart.</summary>
    protected static List<NoteData> EvenNotes(int count, float gap = 0.5f)
    {
        var list = new List<NoteData>(count);
        for (int i = 0; i < count; i++)
            list.Add(new NoteData { timeAppear = 1f + i * gap, duration = i == 0 ? 1f : gap, nodeID = 60, noteOrder = i });
        return list;
    }

    /// <summary>Opens scene "Theme" + <paramref name="theme"/> holding the road, and lays it for a run.</summary>
    protected void OpenRoad(int theme = 3, List<NoteData>? noteList = null, bool newChallenge = false, float fadeOut = 0f)
    {
        var list = noteList ?? EvenNotes(200);
        string scene = "Theme" + theme;
        rc.Unlock_NewChallenge = newChallenge ? 0 : 99;
        SceneManager.Register(scene, () =>
        {
            var nm = new GameObject("NotesManager").AddComponent<NotesManager>();
            nm.noteDatas = list;
            nm.isMidiSwitchBg = false;
            nm.isDefaultSong = false;

            var rig = new GameObject("CameraRig");
            var follow = rig.AddComponent<Follow>();
            var camGo = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
            camGo.AddComponent<Camera>();
            camGo.transform.localPosition = new Vector3(0f, 9f, -10f);
            follow.transformCamera = camGo.transform;

            var canvas = UIFactory.CreateCanvas("Backgrounds");
            var skins = ThemeLooks.CreateSkinSets(theme);
            for (int i = 0; i < skins.Length; i++)
            {
                var bg = UIFactory.CreateImage("Bg" + i, canvas.transform, skins[i].tileColor);
                bg.gameObject.SetActive(false);
                skins[i].bg = bg;
            }

            var road = new GameObject("Spawner");
            var pm = new GameObject("PlatformManager", road.transform).AddComponent<PlatformManager>();
            var sp = road.AddComponent<Spawner>();
            sp.platformManager = pm;
            sp.skinSet = skins;
            sp.fadeOutTileDistance = fadeOut;
        });
        SceneManager.LoadNow(scene);
        notes = NotesManager.instance!;
        spawner = Spawner.s!;
        pool = spawner.platformManager!;
        camera = Follow.instance!.transformCamera!;
        spawner.gamePrepare();
        Step(2);
    }

    /// <summary>Lets every platform finish its fly-in, slide-free.</summary>
    protected static void Settle(int frames = 120) => Step(frames);

    protected Platform Block(string name) => pool.GetBlockByName(name, false)!;

    /// <summary>The real platforms in road order.</summary>
    protected List<Platform> Road() => pool.BlockList.OrderBy(p => p.transform.position.Z).ToList();

    /// <summary>What the ball does on a landing: look the platform up (refusing a skip) and hit it.</summary>
    protected Platform? Land(string name, int perfectCount = 0)
    {
        var bl = pool.GetBlockByName(name, true);
        if (bl is null || bl.hitted) return null;
        bl.Hit(perfectCount);
        return bl;
    }

    /// <summary>Moves the camera rig to <paramref name="z"/> along the road.</summary>
    protected void CameraAt(float z)
    {
        var rig = camera.parent!;
        rig.position = new Vector3(0f, 0f, z);
    }
}
