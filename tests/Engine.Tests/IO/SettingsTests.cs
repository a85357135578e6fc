using System.Globalization;

namespace Leapline.Engine.Tests.IO;

public sealed class SettingsTests : EngineTest
{
    private string SettingsFile => Path.Combine(DataDir, Settings.FileName);

    /// <summary>A new world on the same data folder: the next Settings call loads from disk.</summary>
    private static void Restart() => App.Init(new HeadlessBackend());

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        Settings.SetInt("coins", 120);
        Settings.SetFloat("volume", 0.35f);
        Settings.SetString("name", "Zoë \"fast\"");
        Settings.SetInt("gone", 1);
        Settings.DeleteKey("gone");
        Restart(); // no Save(): shutting down saves

        Assert.Equal(120, Settings.GetInt("coins"));
        Assert.Equal(0.35f, Settings.GetFloat("volume"));
        Assert.Equal("Zoë \"fast\"", Settings.GetString("name"));
        Assert.False(Settings.HasKey("gone"));
        Assert.Equal(7, Settings.GetInt("gone", 7));

        // A key read as another type answers the default; storing another type replaces it.
        Assert.Equal(-1f, Settings.GetFloat("coins", -1f));
        Assert.Equal("none", Settings.GetString("coins", "none"));
        Assert.Equal(-1, Settings.GetInt("volume", -1));
        Settings.SetFloat("coins", 2.5f);
        Assert.Equal(0, Settings.GetInt("coins"));
        Assert.Equal(2.5f, Settings.GetFloat("coins"));

        Settings.DeleteAll();
        Assert.True(Settings.Save());
        Restart();
        Assert.False(Settings.HasKey("name"));
    }

    [Fact]
    public void Floats_are_stored_culture_free_and_an_int_stays_an_int()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Settings.SetFloat("speed", 1.25f);
            Settings.SetFloat("tiny", 1e-7f);
            Settings.SetInt("whole", 3);
            Assert.True(Settings.Save());
            string json = File.ReadAllText(SettingsFile);
            Assert.Contains("1.25", json);
            Assert.DoesNotContain("1,25", json);

            Restart();
            Assert.Equal(1.25f, Settings.GetFloat("speed"));
            Assert.Equal(1e-7f, Settings.GetFloat("tiny"));
            Assert.Equal(3, Settings.GetInt("whole"));
            Assert.Equal(0f, Settings.GetFloat("whole"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_keeps_the_old_file()
    {
        Settings.SetInt("level", 4);
        Assert.True(Settings.Save());
        byte[] whole = File.ReadAllBytes(SettingsFile);

        // What a crash mid-write leaves: a half-written temporary beside the real file.
        File.WriteAllText(Path.Combine(DataDir, ".settings.json.deadbeef0000.tmp"), "{\"ints\":{\"lev");
        Files.beforeCommit = _ => throw new IOException("power cut");
        try
        {
            Settings.SetInt("level", 5);
            Assert.False(Settings.Save());
        }
        finally { Files.beforeCommit = null; }
        Assert.Equal(whole, File.ReadAllBytes(SettingsFile));

        Settings.DeleteAll(); // nothing of this world reaches the disk: the next one must load the old file
        Files.beforeCommit = _ => throw new IOException("power cut");
        try { Restart(); }
        finally { Files.beforeCommit = null; }
        Assert.Equal(4, Settings.GetInt("level"));
        Assert.Equal(new[] { SettingsFile }, Directory.GetFiles(DataDir, "*settings*"));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty()
    {
        Settings.SetInt("x", 1);
        Settings.Save();
        File.WriteAllText(SettingsFile, "{\"ints\": {\"x\": 1.5");
        var warnings = new List<string>();
        void OnMessage(Log.Level level, string m) { if (level == Log.Level.Warn) warnings.Add(m); }
        Log.Message += OnMessage;
        try
        {
            Restart();
            Assert.False(Settings.HasKey("x"));
        }
        finally { Log.Message -= OnMessage; }
        Assert.Contains(warnings, w => w.Contains("settings.json"));
        string copy = Assert.Single(Directory.GetFiles(DataDir, "settings.json.corrupt-*"));
        Assert.Equal("{\"ints\": {\"x\": 1.5", File.ReadAllText(copy));

        Settings.SetInt("x", 2);
        Assert.True(Settings.Save());
        Restart();
        Assert.Equal(2, Settings.GetInt("x"));
    }

    [Fact]
    public void Unsaved_changes_are_written_from_the_frame_loop_at_most_once_a_second()
    {
        int writes = 0;
        Files.beforeCommit = _ => writes++;
        try
        {
            for (int frame = 0; frame < 150; frame++) // 2.5 s of frames, a change in each
            {
                Settings.SetInt("frame", frame);
                App.Step(1f / 60f);
            }
        }
        finally { Files.beforeCommit = null; }
        Assert.InRange(writes, 2, 3);
        Assert.Contains("\"frame\"", File.ReadAllText(SettingsFile));
    }
}
