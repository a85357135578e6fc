/*
 * Makes saving or loading of progress fail and checks the notice that the player then gets, and
 * that leftover temporary files are removed at launch. Tests call Returning first to store
 * progress and restart, then damage files or make writes fail, and only then Launch. The notice is
 * read from the MessagePopup on screen, and the log lines gathered in Problems show how often it
 * was given.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Core.Files;

namespace Leapline.Game.Tests.Scenes.Startup;

/// <summary>What the player is told when stored progress is in trouble, and what start-up clears away.</summary>
public class StoredProgressNoticeTests : LaunchTest
{
    /// <summary>
    /// Problems leaves out lines at Info level, so a notice is counted only if it was logged above
    /// that.
    /// </summary>
    private int Notices(string fragment) => Problems.Count(p => p.Contains(fragment, StringComparison.Ordinal));

    /// <summary>A player who has been here before: progress stored, the tutorial done.</summary>
    private void Returning()
    {
        Configuration.SetIntroOff();
        Settings.SetInt("diamonds", 120);
        // After the restart the next launch has to read the progress back from disk. Scenes are
        // registered again for the new world.
        Restart();
        GameScenes.RegisterAll();
    }

    [Fact]
    public void A_data_folder_that_takes_no_saves_is_told_once_on_screen_with_its_place_and_saves_keep_being_tried()
    {
        Returning();
        // Writes fail only inside this block; the lines after it check the recovery.
        using (WriteFault.FailWrites())
        {
            Launch();
            Assert.True(StepUntil(() => Scene == HomeScene.Name, 6f), "not home; now in " + Scene);
            // A closed message popup stays in existence but inactive, so having an instance is not
            // enough.
            Assert.True(StepUntil(() => MessagePopup.instance is { } m && m.gameObject.activeSelf, 3f), "no notice on screen");
            Assert.Contains(DataDir, MessagePopup.instance!.message);
            Assert.True(Settings.SaveFailing);

            for (int i = 0; i < 3; i++)
            {
                Settings.SetInt("probe", i);
                // 70 frames of 1/60 s come to about 1.17 s.
                Step(70, Frame); // past the autosave's second: another failed try
            }
            // Three more saves have failed by now, yet the player has been told just once.
            Assert.Equal(1, Notices("[StorageNotice]"));
        }
        Settings.SetInt("probe", 9);
        Step(70, Frame);
        // The first save that succeeds clears the failing state, and does so without another
        // notice.
        Assert.False(Settings.SaveFailing);
        Assert.Equal(1, Notices("[StorageNotice]"));
    }

    /// <summary>
    /// Only {0} stands for the folder; other braces, even unclosed ones, must appear as written and
    /// not break the message. An attribute cannot hold the folder, which is known only at run time,
    /// so @ marks its place: "Can't save in {0} {now}." becomes the folder followed by {now}.
    /// </summary>
    [Theory]
    [InlineData("Can't save in {0} {now}.", "Can't save in @ {now}.")]
    [InlineData("Can't save in {1}.", "Can't save in {1}.")]
    [InlineData("Can't save in {0", "Can't save in {0")]
    public void A_stored_table_whose_text_has_stray_braces_still_tells_the_folder_that_takes_no_saves(string text, string shown)
    {
        // The downloaded table in force, the shipped one with this one text changed.
        var rows = Resources.LoadText(LocalizationManager.LanguageFileName)!.Split('\n')
            .Select(r => r.StartsWith(StorageNotice.SaveUnavailableKey + ",", StringComparison.Ordinal) ? StorageNotice.SaveUnavailableKey + ",\"" + text + "\",x,x" : r);
        // The table and its version are written before Returning restarts, so that the launch
        // finds both in place.
        File.WriteAllText(Path.Combine(DataDir, LocalizationManager.LanguageFileName), string.Join('\n', rows));
        Configuration.SetLanguageVersion("2.1");
        Returning();
        using (WriteFault.FailWrites())
        {
            Launch();
            Assert.True(StepUntil(() => Scene == HomeScene.Name, 6f), "not home; now in " + Scene);
            Assert.True(StepUntil(() => MessagePopup.instance is { } m && m.gameObject.activeSelf, 3f), "no notice on screen");
            Assert.Equal(shown.Replace("@", DataDir, StringComparison.Ordinal), MessagePopup.instance!.message);
        }
    }

    [Fact]
    public void Progress_damaged_beyond_its_last_good_copy_is_told_in_the_games_words()
    {
        Returning();
        // The JSON breaks off in the middle of an object, as a write that was cut short would
        // leave it.
        File.WriteAllText(Path.Combine(DataDir, Settings.FileName), "{\"ints\": {\"diamonds\": 12");
        // The previous copy is spoilt as well; a readable one would be restored and no reset would
        // be announced.
        File.WriteAllBytes(Path.Combine(DataDir, Settings.PreviousFileName), [0xFF, 0x00, 0x7B]);

        Launch();
        // The long limit and the real time in each frame leave room for a launch that has to load
        // a song.
        Assert.True(StepUntilLoaded(() => MessagePopup.instance is { } m && m.gameObject.activeSelf, 15f), "no notice; now in " + Scene);
        Assert.Equal(LocalizationManager.GetLocalizedValue(StorageNotice.ProgressResetKey), MessagePopup.instance!.message);
        // Either the tutorial or home will do, as long as the notice comes after the splash and
        // the loading scene.
        Assert.NotEqual(SplashScene.Name, Scene);
        Assert.NotEqual(InitScene.Name, Scene);
    }

    [Fact]
    public void Temporaries_left_by_earlier_crashes_are_swept_at_start_up()
    {
        Returning();
        string downloads = Path.Combine(DataDir, "krelo");
        Directory.CreateDirectory(downloads);
        // One of the files lies in a subfolder, so a sweep of the data folder's top level alone
        // would fail.
        string[] left =
        [
            Path.Combine(DataDir, ".songlocal.csv.0123456789ab.tmp"),
            Path.Combine(DataDir, ".RecentSongs.data.0123456789ab.tmp"),
            Path.Combine(downloads, ".song.mp3.0123456789ab.tmp"),
        ];
        // Left by an earlier run: written before this process started (the sweep spares what this run writes),
        // which for a test host that has run a while is longer ago than a few minutes.
        var earlier = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime().AddMinutes(-10);
        foreach (var f in left)
        {
            File.WriteAllText(f, "half a file");
            // Set after the write, which would otherwise stamp the file with the current time and
            // have it spared.
            File.SetLastWriteTimeUtc(f, earlier);
        }

        Launch();
        Step(1, Frame);

        Assert.All(left, f => Assert.False(File.Exists(f), f));
    }
}
