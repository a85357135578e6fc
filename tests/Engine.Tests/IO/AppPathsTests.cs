/*
 * Checks where the engine puts its data, cache and temporary folders, and that it keeps running
 * when they cannot be made. The location comes from an environment variable read by App.Init, so
 * each test sets the variable first and then calls Init again.
 */
namespace Leapline.Engine.Tests.IO;

public sealed class AppPathsTests : EngineTest
{
    [Fact]
    public void Data_folders_follow_the_environment_on_each_init()
    {
        Assert.Equal(DataDir, AppPaths.persistentDataPath);
        Assert.True(Directory.Exists(AppPaths.temporaryCachePath));
        Assert.Equal(Path.Combine(DataDir, "cache"), AppPaths.temporaryCachePath);
        Assert.Equal(Path.Combine(DataDir, "tmp"), AppPaths.temporaryPath);

        string other = Path.Combine(DataDir, "second");
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", other);
        App.Init(new HeadlessBackend());
        Assert.Equal(other, AppPaths.persistentDataPath);
        Assert.True(Directory.Exists(other));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AppPaths.PackagePath);
    }

    [Fact]
    public void An_unusable_data_folder_costs_warnings_not_a_crash()
    {
        string blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // A path below a plain file can never become a folder.
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", Path.Combine(blocker, "data"));
        App.Init(new HeadlessBackend());

        Log.Info("no log file can be opened");
        Assert.False(Directory.Exists(AppPaths.persistentDataPath));
        Settings.SetInt("coins", 5);
        Assert.False(Settings.Save());
        Assert.Equal(5, Settings.GetInt("coins"));
        Step(120);
        // Starting a new world shuts down the old one, whose settings still cannot be saved; that
        // must not throw either.
        App.Init(new HeadlessBackend());
    }
}
