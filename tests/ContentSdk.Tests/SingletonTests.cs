/*
 * Checks the life of the single KreloSDK object: made on first use, kept across scene loads, and
 * answered as null once it is destroyed or the app has shut down, until the next run begins.
 * App.Step turns a frame after each Destroy, so that the removal has taken effect before Instance
 * is read again.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class SingletonTests : SdkTest
{
    [Fact]
    public void The_instance_is_made_once_survives_scene_loads_and_outlives_a_duplicate()
    {
        var sdk = KreloSDK.Instance;
        Assert.NotNull(sdk);
        Assert.Equal("KreloSDK (Singleton)", sdk.gameObject.name);
        Assert.Same(sdk, KreloSDK.Instance);

        SceneManager.Register("Empty", () => { });
        SceneManager.LoadNow("Empty");
        App.Step(0.016f);
        Assert.True(sdk);
        Assert.Same(sdk, KreloSDK.Instance);

        // Destroying a second component must not mark the held instance as gone, which would make
        // Instance answer null for the rest of the run.
        var duplicate = new GameObject("Another").AddComponent<KreloSDK>();
        Object.Destroy(duplicate.gameObject);
        App.Step(0.016f);
        Assert.Same(sdk, KreloSDK.Instance);
        Assert.DoesNotContain(warnings, w => w.Contains("already destroyed", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_the_held_instance_is_destroyed_or_the_app_quits_none_is_answered_until_the_next_run()
    {
        var sdk = KreloSDK.Instance!;
        Object.Destroy(sdk.gameObject);
        App.Step(0.016f);
        Assert.Null(KreloSDK.Instance);
        Assert.Contains(warnings, w => w == "[Singleton] Instance 'KreloSDK' already destroyed. Returning null.");

        Restart();
        var next = KreloSDK.Instance;
        Assert.NotNull(next);
        Assert.NotSame(sdk, next);

        App.Shutdown();
        Assert.Null(KreloSDK.Instance);
        App.Init(new HeadlessBackend());
        Assert.NotNull(KreloSDK.Instance);
    }

    [Fact]
    public void Pending_requests_still_hear_back_when_the_library_is_taken_away_mid_run()
    {
        ServeTwoSongs();
        // The two-second delay keeps the download unfinished when the object is destroyed, so the
        // failure one frame later can come only from the removal.
        host.File("/media/a.mp3").delayMs = 2000;
        var sdk = StartReady();
        var mp3 = new FileOutcome();
        sdk.GetFileMp3("songA", mp3.Fail, mp3.Success);
        Object.Destroy(sdk.gameObject);
        App.Step(0.016f);
        Assert.Equal([EventCallback.sdk_stopped], mp3.failures);
    }
}
