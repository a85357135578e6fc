/*
 * Runs the import screen with the real renderer and checks both its state and the pixels of a
 * screenshot. The test makes three files, points the scan at them, starts the app on a virtual or
 * real display, and opens the screen straight on a canvas without the song list. The scan's static
 * results and the music folder variable belong to the whole process, so they are reset or restored
 * around the test.
 */
using Leapline.Engine;
using Leapline.Platform;
using Leapline.Tests.Window;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Import;

/// <summary>The import screen in the real window (under Xvfb when there is no display): the list after the scan, with a screenshot.</summary>
public sealed class FileSelectorWindowSmokeTests : WindowSmokeTest
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this holds the value from before
    /// any set-up.
    /// </summary>
    private readonly string? savedFolders = Environment.GetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable);

    public FileSelectorWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-import-smoke-")
    {
        FileSelectorV2Script.ResetScan();
    }

    public override void Dispose()
    {
        // A null saved value removes the variable again.
        Environment.SetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable, savedFolders);
        FileSelectorV2Script.ResetScan();
        base.Dispose();
    }

    [WindowFact]
    public void The_scanned_list_shows_each_file_with_its_folder()
    {
        string music = Path.Combine(dataDir, "Music");
        // The names cover the root and two subfolders, and include an underscore, a space and a
        // tag-like bracket.
        foreach (var name in new[] { "Night_Bus.mp3", "Albums/Sunrise Drive.mp3", "Downloads/Velvet <b>Mix.mp3" })
        {
            string path = Path.Combine(music, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var f = File.Create(path);
            f.SetLength(600_000);
        }
        // Set before the screen opens, because the scan takes its folders from it.
        Environment.SetEnvironmentVariable(LocalAudioPlugin.MusicFoldersVariable, music);
        string shot = ShotPath("import-latest.png");
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
            GameTemplates.RegisterAll();
            // Fixes the language, so the screenshot does not depend on the machine's own culture.
            LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
            try
            {
                LocalizationManager.Ensure(null).GetDictionary(null, null);
                new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
                new GameObject("Configuration").AddComponent<Configuration>();
                // Disabled, so that the component exists for code that looks it up but gets no
                // frame updates.
                new GameObject("SongManager").AddComponent<SongManager>().enabled = false;
                var canvas = UIFactory.CreateCanvas("UICanvas");
                var screen = FileSelectorV2Script.Open(canvas.transform, SongList.UploadFree);
                Assert.NotNull(screen);
                // The scan has these 90 frames to finish, and the picture is taken for the checks
                // below.
                App.Run(90, shot);
                Assert.Equal(3, FileSelectorV2Script.data!.Count);
                Assert.False(screen!.objScanInfo!.activeSelf);
            }
            finally
            {
                LocalizationManager.systemCulture = null;
                // Shuts the app down while the display is still held, since the using block
                // releases it afterwards.
                App.Shutdown();
            }
        }
        output.WriteLine(shot);
        lock (problems) Assert.Empty(problems);
        var (white, _, cyan) = Home.HomeWindowSmokeTests.Count(shot);
        output.WriteLine($"{white} white, {cyan} cyan pixels");
        // Coarse lower limits: they tell drawn rows from an empty screen and leave room for small
        // changes in layout.
        Assert.True(white > 2000, "no file names drawn");
        Assert.True(cyan > 2000, "no note discs or search button drawn");
    }
}
