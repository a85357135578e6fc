using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Leapline.Engine.Tests.Core;

public sealed class StopSignalTests : EngineTest
{
    /// <summary>Sends the process itself a stop signal on its third frame and notes whether it quit.</summary>
    private sealed class SelfSignal : Behaviour
    {
        public int frames;
        public bool quitCalled;

        protected internal override void Update()
        {
            if (++frames != 3) return;
            using var kill = Process.Start(new ProcessStartInfo("kill", "-TERM " + Environment.ProcessId) { UseShellExecute = false })!;
            kill.WaitForExit();
        }

        protected internal override void OnApplicationQuit() => quitCalled = true;
    }

    [Fact]
    public void A_stop_signal_ends_the_frame_loop_so_the_world_shuts_down_and_saves()
    {
        Application.targetFrameRate = 60;
        var probe = new GameObject("probe").AddComponent<SelfSignal>();
        Settings.SetInt("kept", 7);
        App.Run(600);
        // The loop ended soon after the signal instead of running out its 600 frames (10 s); the process lives.
        Assert.InRange(probe.frames, 3, 300);
        App.Shutdown();
        Assert.True(probe.quitCalled);
        Assert.Contains("\"kept\"", File.ReadAllText(Path.Combine(DataDir, "settings.json")));
    }

    [Fact]
    public void A_second_stop_signal_before_the_loop_has_ended_is_left_to_end_the_process()
    {
        var first = new PosixSignalContext(PosixSignal.SIGINT);
        App.OnStopSignal(first);
        Assert.True(first.Cancel);
        Assert.True(App.QuitRequested);
        var second = new PosixSignalContext(PosixSignal.SIGINT);
        App.OnStopSignal(second);
        Assert.False(second.Cancel);
    }
}
