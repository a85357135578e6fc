using Xunit;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Leapline.Engine.Tests;

/// <summary>A fresh headless world and an empty data folder for each test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessBackend Backend;
    protected readonly string DataDir;

    protected EngineTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "leapline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", DataDir);
        Log.Quiet = true;
        Backend = new HeadlessBackend();
        App.Init(Backend);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    protected static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) App.Step(dt);
    }

    public virtual void Dispose()
    {
        App.Shutdown();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
