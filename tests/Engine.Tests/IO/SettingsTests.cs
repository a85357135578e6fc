/*
 * Checks the settings store: typed values in memory, saved as JSON on request, from the frame loop
 * and at shutdown. Each save first moves the current file to the place of the last good copy, and
 * loading falls back to that copy when the main file is damaged or missing. The tests follow one
 * pattern: set and save values, harm the files or make writes fail through Files.beforeCommit,
 * then call Restart and see what was loaded. Restart also shuts down the old world, which writes
 * anything unsaved, so the state before it matters.
 */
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
        // A key holds one type at a time: storing the float removed the int, so GetInt answers its
        // default of 0.
        Assert.Equal(0, Settings.GetInt("coins"));
        Assert.Equal(2.5f, Settings.GetFloat("coins"));

        Settings.DeleteAll();
        // Writes the emptied store, so the restart shows that the deletion itself reached the
        // disk.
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
            // German writes 1.25 as 1,25, which would break the JSON if the current culture were
            // used.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Settings.SetFloat("speed", 1.25f);
            // Small enough to be written with an exponent, which has to read back as the same
            // float.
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
            // The 3 must come back as an int only, although JSON itself has a single number type.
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
        // Compared byte for byte, so even a rewrite with equal values would show.
        Assert.Equal(whole, File.ReadAllBytes(SettingsFile));

        Settings.DeleteAll(); // nothing of this world reaches the disk: the next one must load the old file
        Files.beforeCommit = _ => throw new IOException("power cut");
        try { Restart(); }
        finally { Files.beforeCommit = null; }
        Assert.Equal(4, Settings.GetInt("level"));
        // Starting up swept away the planted half-written temporary, and the failed saves left
        // none of their own.
        Assert.Equal(new[] { SettingsFile }, Directory.GetFiles(DataDir, "*settings*"));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty()
    {
        Settings.SetInt("x", 1);
        Settings.Save();
        // Cut off before its closing braces, so it cannot be parsed.
        File.WriteAllText(SettingsFile, "{\"ints\": {\"x\": 1.5");
        var warnings = new List<string>();
        void OnMessage(Log.Level level, string m) { if (level == Log.Level.Warn) warnings.Add(m); }
        // Attached before the restart, because the warning comes while the damaged file is being
        // loaded.
        Log.Message += OnMessage;
        try
        {
            Restart();
            Assert.False(Settings.HasKey("x"));
        }
        finally { Log.Message -= OnMessage; }
        Assert.Contains(warnings, w => w.Contains("settings.json"));
        string copy = Assert.Single(Directory.GetFiles(DataDir, "settings.json.corrupt-*"));
        // The damaged content is kept as it was, so it can still be looked at or rescued by hand.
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
        // Counts the writes and lets them through, since it does not throw.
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
        // 150 frames of 1/60 s make 2.5 s. At one write a second that gives two or three,
        // depending on when the first falls; a write for each change would give 150.
        Assert.InRange(writes, 2, 3);
        Assert.Contains("\"frame\"", File.ReadAllText(SettingsFile));
    }

    public enum Damage { GarbageBytes, Truncated, LoneSurrogate, Emptied, SectionRenamed }

    /// <summary>
    /// Call it only when nothing is unsaved: a pending change would be written at shutdown and
    /// replace the damage before it is read.
    /// </summary>
    private void DamageFile(Damage how)
    {
        byte[] whole = File.ReadAllBytes(SettingsFile);
        switch (how)
        {
            case Damage.GarbageBytes: File.WriteAllBytes(SettingsFile, [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B]); break;
            // Half of a JSON object has lost its closing brace, so it never parses.
            case Damage.Truncated: File.WriteAllBytes(SettingsFile, whole[..(whole.Length / 2)]); break;
            // The escape is well-formed JSON, but it names the second half of a surrogate pair
            // without the first, so it is no valid text. The readable 5 must not be taken either:
            // the file is accepted whole or not at all.
            case Damage.LoneSurrogate: File.WriteAllText(SettingsFile, "{\"strings\": {\"name\": \"a\\udc00\"}, \"ints\": {\"diamonds\": 5}}"); break;
            case Damage.Emptied: File.WriteAllBytes(SettingsFile, []); break;
            // One flipped bit in a section's name ('i' to 'h'): still JSON, but its values are nowhere.
            case Damage.SectionRenamed: File.WriteAllText(SettingsFile, File.ReadAllText(SettingsFile).Replace("\"ints\"", "\"hnts\"", StringComparison.Ordinal)); break;
        }
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.LoneSurrogate)]
    [InlineData(Damage.Emptied)]
    [InlineData(Damage.SectionRenamed)]
    public void A_damaged_file_falls_back_to_the_last_good_copy_losing_at_most_the_last_save(Damage how)
    {
        Settings.SetInt("diamonds", 120);
        Settings.SetString("best", "NeonHarbor");
        Assert.True(Settings.Save());
        Settings.SetInt("diamonds", 90); // the last save: the one a damaged file may cost
        // Moves the file with 120 to the copy's place and writes 90 as the new one. Damaging the
        // new file therefore costs the 90 and brings back 120.
        Assert.True(Settings.Save());
        Assert.Contains("120", File.ReadAllText(Path.Combine(DataDir, Settings.PreviousFileName)));
        DamageFile(how);

        Restart();
        Assert.Equal(120, Settings.GetInt("diamonds"));
        Assert.Equal("NeonHarbor", Settings.GetString("best"));
        Assert.False(Settings.ProgressLost);
        // The damaged file is set aside even though the fallback worked.
        Assert.Single(Directory.GetFiles(DataDir, "settings.json.corrupt-*"));

        // The fallback is written back whole; the next start reads it without any copy.
        App.Step(1f / 60f);
        Assert.True(Settings.Save());
        // Without the copy, the next start can only get 120 from the main file.
        File.Delete(Path.Combine(DataDir, Settings.PreviousFileName));
        Restart();
        Assert.Equal(120, Settings.GetInt("diamonds"));
    }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.LoneSurrogate)]
    [InlineData(Damage.SectionRenamed)]
    public void With_both_copies_damaged_the_store_starts_empty_and_says_progress_was_lost(Damage how)
    {
        Settings.SetInt("diamonds", 120);
        Assert.True(Settings.Save());
        Settings.SetInt("diamonds", 90);
        Assert.True(Settings.Save());
        DamageFile(how);
        // The copy is cut short too, so there is nothing left to fall back to.
        File.WriteAllText(Path.Combine(DataDir, Settings.PreviousFileName), "{\"ints\": {");

        Restart();
        Assert.False(Settings.HasKey("diamonds"));
        Assert.True(Settings.ProgressLost);

        // A damaged file with no copy at all is the same loss.
        Settings.SetInt("diamonds", 7);
        Assert.True(Settings.Save());
        DamageFile(how);
        // Leaves the damaged file alone in the folder.
        File.Delete(Path.Combine(DataDir, Settings.PreviousFileName));
        Restart();
        Assert.True(Settings.ProgressLost);
    }

    [Fact]
    public void A_crash_between_the_two_renames_of_a_save_starts_from_the_copy()
    {
        Settings.SetInt("diamonds", 120);
        Assert.True(Settings.Save());
        Settings.SetInt("diamonds", 90);
        Assert.True(Settings.Save());
        // The file went to the copy's place and the new one never arrived.
        File.Move(SettingsFile, Path.Combine(DataDir, Settings.PreviousFileName), overwrite: true);

        Restart();
        Assert.Equal(90, Settings.GetInt("diamonds"));
        Assert.False(Settings.ProgressLost);
    }

    [Fact]
    public void Saves_that_fail_say_so_keep_trying_and_the_first_that_works_clears_it()
    {
        Settings.SetInt("diamonds", 1);
        Files.beforeCommit = _ => throw new IOException("Read-only file system");
        try
        {
            Assert.False(Settings.Save());
            Assert.True(Settings.SaveFailing);
            Settings.SetInt("diamonds", 2);
            // Longer than the one-second limit between autosaves, so this single step is enough to
            // trigger another try.
            App.Step(1.1f); // the frame loop's autosave tries again
            Assert.True(Settings.SaveFailing);
        }
        finally { Files.beforeCommit = null; }
        // Nothing is set again here: the value from the failed save must still be waiting to be
        // written.
        App.Step(1.1f);
        Assert.False(Settings.SaveFailing);
        Restart();
        Assert.Equal(2, Settings.GetInt("diamonds"));
    }

    [Fact]
    public void A_folder_where_the_last_good_copy_goes_does_not_stop_the_saves()
    {
        Settings.SetInt("diamonds", 1);
        Assert.True(Settings.Save());
        string previous = Path.Combine(DataDir, Settings.PreviousFileName);
        File.Delete(previous);
        // A folder that is not empty can neither be replaced by a file nor removed by a simple
        // delete, so the save has to go on without making a copy.
        Directory.CreateDirectory(Path.Combine(previous, "kept"));

        Settings.SetInt("diamonds", 2);
        Assert.True(Settings.Save());
        Assert.False(Settings.SaveFailing);
        Assert.True(Directory.Exists(Path.Combine(previous, "kept"))); // left as it is
        Restart();
        Assert.Equal(2, Settings.GetInt("diamonds"));
    }
}
