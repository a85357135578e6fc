/*
 * Checks the looks and lookups that must work without assets from a scene: the easing curves of a
 * Configuration, the ball materials and trails of a CoreData, and the folders Util gives the song
 * import. The ball lookup goes to the CoreData of the scene and uses built-in colours when there
 * is none. The folder lookup takes the audio plugin's answer when an SDK object holds one, and
 * otherwise reads an environment variable, which the test clears again because it belongs to the
 * whole process.
 */
using Leapline.Engine;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationLookTests : GameTest
{
    [Fact]
    public void The_shared_curves_ease_in_and_out_from_0_to_1_and_a_scene_can_replace_them()
    {
        var config = new GameObject("Config").AddComponent<Cfg>();
        foreach (var curve in new[] { config.curve, config.curve_moving, config.defaultCurve })
        {
            Assert.Equal(0f, curve.Evaluate(0f));
            Assert.Equal(1f, curve.Evaluate(1f));
            Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
            // Slow at both ends: a quarter of the way in covers less than a quarter of the change.
            Assert.InRange(curve.Evaluate(0.25f), 0.1f, 0.2f);
            // Mirrors the check at 0.25. A smoothstep, 3t² − 2t³, would give about 0.156 there and
            // 0.844 here, within both ranges; a straight line would fail both.
            Assert.InRange(curve.Evaluate(0.75f), 0.8f, 0.9f);
            // Beyond the ends the end values hold (a fly-in time below 0 must not overshoot).
            Assert.Equal(0f, curve.Evaluate(-0.5f));
            Assert.Equal(1f, curve.Evaluate(1.5f));
        }
        // The curves are separate objects, so replacing or changing one must not alter another, as
        // the next lines show.
        Assert.NotSame(config.curve, config.defaultCurve);

        config.defaultCurve = Curve.Linear(0, 0, 1, 1);
        // The replacement is a straight line, so 0.25 answers 0.25, while config.curve still
        // eases.
        Assert.Equal(0.25f, config.defaultCurve.Evaluate(0.25f), 4);
        Assert.InRange(config.curve.Evaluate(0.25f), 0.1f, 0.2f);
    }

    [Fact]
    public void The_built_in_ball_skins_cover_every_id_the_shop_names_with_distinct_colours_and_trails()
    {
        var data = new GameObject("CoreData").AddComponent<CoreData>();
        Assert.Equal(CoreData.DefaultBallCount, data.ballMaterials.Length);
        // Id 21 is an index, so at least 22 materials are needed.
        Assert.True(data.ballMaterials.Length > 21, "the video balls go up to id 21");
        // One trail per ball, read at id + 1, after a plain one.
        Assert.Equal(data.ballMaterials.Length + 1, data.ballGradient.Length);
        // Entry 0 belongs to no ball; it is the plain trail, which shifts the others by one, so
        // ball 0 uses entry 1.
        Assert.Equal(Color.white, data.ballGradient[0].Evaluate(0f));

        var seen = new HashSet<(byte, byte, byte)>();
        for (int id = 0; id < data.ballMaterials.Length; id++)
        {
            var c = data.ballMaterials[id].color;
            Assert.Equal(1f, c.a);
            // Add answers false for a value already in the set. Colours are compared as bytes, so
            // two that differ by less than a screen can show count as a repeat.
            Assert.True(seen.Add((Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b))), $"ball {id} repeats a colour");
            var trail = data.ballGradient[id + 1];
            Assert.Equal(c, trail.Evaluate(0f));
            // The trail starts in the ball's own colour and has faded to fully transparent at its
            // end.
            Assert.Equal(0f, trail.Evaluate(1f).a);
        }

        // Each CoreData owns its set: tinting one scene's ball leaves the next scene's as built.
        var other = CoreData.DefaultBallMaterials();
        Assert.NotSame(data.ballMaterials[0], other[0]);
    }

    [Fact]
    public void A_ball_material_comes_from_the_scene_and_falls_back_to_the_first()
    {
        // Before a scene holds a CoreData the built-in look serves.
        var loose = Util.GetBallMaterial(3);
        Assert.Equal(CoreData.DefaultBallColor(3), loose.color);
        // An id beyond the built-in set gets the look of ball 0 instead of an index error.
        Assert.Equal(CoreData.DefaultBallColor(0), Util.GetBallMaterial(999).color);

        var data = new GameObject("CoreData").AddComponent<CoreData>();
        var red = new Material(Color.red, "Red");
        var blue = new Material(Color.blue, "Blue");
        // Two entries make the bounds easy to see: ids 0 and 1 are valid, 2 is just past the end
        // and -1 just before the start, and both of these fall back to red.
        data.ballMaterials = [red, blue];
        // Same asks for the very object of the scene, so a lookup that returned a copy would fail
        // here.
        Assert.Same(blue, Util.GetBallMaterial(1));
        Assert.Same(red, Util.GetBallMaterial(0));
        Assert.Same(red, Util.GetBallMaterial(2));
        Assert.Same(red, Util.GetBallMaterial(-1));
    }

    [Fact]
    public void The_song_import_scans_the_folders_the_setting_names_on_the_desktop()
    {
        var a = Directory.CreateDirectory(Path.Combine(AppPaths.persistentDataPath, "a")).FullName;
        var b = Directory.CreateDirectory(Path.Combine(AppPaths.persistentDataPath, "b")).FullName;
        // The variable separates folders with the platform's path separator, while the answer
        // joins them with "|". The third folder is never created, so it must be left out of the
        // answer.
        Environment.SetEnvironmentVariable(Leapline.Platform.LocalAudioPlugin.MusicFoldersVariable, a + Path.PathSeparator + b + Path.PathSeparator + Path.Combine(a, "missing"));
        try
        {
            Assert.Equal(a + "|" + b, Util.GetAndroidExternalStoragePath());
        }
        finally
        {
            // Setting null removes the variable, so later tests in this process don't scan these
            // folders.
            Environment.SetEnvironmentVariable(Leapline.Platform.LocalAudioPlugin.MusicFoldersVariable, null);
        }
    }

    [Fact]
    public void The_song_import_scans_the_roots_the_audio_plugin_reports()
    {
        var sdk = new GameObject("SuperpoweredSDK").AddComponent<SuperpoweredSDK>();
        // The plugin is set before the lookup, whose answer is then the plugin's own text, passed
        // on unchanged.
        sdk.musicPlay = new CardsPlugin();
        Assert.Equal("/mnt/card1|/mnt/card2", Util.GetAndroidExternalStoragePath());
    }

    /// <summary>
    /// A plugin that answers the card question with two roots and leaves the other calls empty.
    /// </summary>
    private sealed class CardsPlugin : Leapline.Platform.INativeAudioPlugin
    {
        public string SetContext(object? activity) => "";
        public string onSuperpoweredGetBPM(string path) => "";
        public string onSuperpoweredSDCardDir() => "/mnt/card1|/mnt/card2";
        public string GetDeviceCountry() => "";
    }
}
