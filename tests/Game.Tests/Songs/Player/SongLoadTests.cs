/*
 * Checks what the player holds during and after a load: a failed one, one that replaces an earlier
 * clip, a real mp3, and one cancelled by a fade. LoadMusic returns before the decode is done, so
 * tests step frames while waiting in real time, mostly through WaitForLoad, before they look at
 * the result. The two tests with a real mp3 need lame and build their input with EncodeTone.
 */
using Leapline.Engine;
using System.Diagnostics;

namespace Leapline.Game.Tests.Songs.Player;

/// <summary>Loading mp3 files from the device: failures stay quiet and leave the player not ready.</summary>
public class SongLoadTests : PlayerTest
{
    [Theory]
    [InlineData("missing")]
    [InlineData("corrupt")]
    [InlineData("empty")]
    public void A_file_that_cannot_be_decoded_leaves_the_player_not_ready(string kind)
    {
        string path = Path.Combine(DataDir, "song.mp3");
        // Only this case writes a file; "missing" keeps a path the test has put nothing at, and
        // "empty" swaps it for an empty string.
        if (kind == "corrupt") File.WriteAllBytes(path, [0x49, 0x44, 0x33, 0x04, 0, 0, 0, 0, 0, 9, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10]);
        if (kind == "empty") path = "";

        Player.LoadMusic(path, true, false);
        WaitForLoad();

        Assert.False(Player.isReady);
        Assert.Equal(0f, Player.musicLength);
        Assert.False(Player.IsPlaying());
        Assert.NotEmpty(Warnings);
    }

    [Fact]
    public void A_new_load_clears_the_last_one_and_loops_as_asked()
    {
        LoadSilence();
        Player.LoadMusic(Path.Combine(DataDir, "none.mp3"), false, true);

        // No frame has been stepped yet, so the old clip's state must be cleared inside LoadMusic
        // itself.
        Assert.False(Player.isReady);
        Assert.Equal(0f, Player.musicLength);
        Assert.True(Player.audioSource!.loop);
        // Lets the pending load finish before the test's world is torn down.
        WaitForLoad();
    }

    [LameFact]
    public void A_real_mp3_decodes_off_the_main_thread_and_plays_from_its_stream()
    {
        string mp3 = EncodeTone(seconds: 2);

        Player.LoadMusic(mp3, false, false);
        Assert.False(Player.isReady);
        WaitForLoad();

        Assert.True(Player.isReady);
        // The tolerance leaves room for the padding an mp3 encoder adds around the sound.
        Assert.Equal(2f, Player.musicLength, 0.05f);
        Assert.False(Player.IsPlaying()); // loading never starts playback
        Player.SmoothPlay(0f);
        Step(60, Frame);
        Assert.Equal(1f, Player.GetPosition(), 0.03f);
    }

    [LameFact]
    public void A_fade_started_during_a_load_cancels_it()
    {
        string mp3 = EncodeTone(seconds: 2);

        Player.LoadMusic(mp3, false, false);
        Player.SmoothPause(0f, false, 1f);
        // The decode runs on, off the main thread, and a loaded machine may take a while over it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        do
        {
            Thread.Sleep(20);
            Step(1, Frame);
        } while (Player.isLoading && DateTime.UtcNow < deadline);
        // Ten more frames give a late decode result the chance to show up, so the checks below
        // prove it was dropped.
        Step(10, Frame);

        Assert.False(Player.isLoading);
        Assert.False(Player.isReady);
        Assert.Null(Player.audioSource!.clip);
    }

    /// <summary>A 440 Hz stereo tone written as WAV and encoded to mp3 by lame.</summary>
    private string EncodeTone(int seconds)
    {
        const int rate = 44100;
        string wav = Path.Combine(DataDir, "tone.wav");
        string mp3 = Path.Combine(DataDir, "tone.mp3");
        int frames = rate * seconds;
        // The block closes the WAV before lame opens it.
        using (var w = new BinaryWriter(File.Create(wav)))
        {
            // The size field counts all after its own eight bytes: 36 of header plus 4 bytes per
            // stereo frame. Two seconds are 88,200 frames, so it holds 352,836.
            w.Write("RIFF"u8); w.Write(36 + frames * 4); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(rate); w.Write(rate * 4); w.Write((short)4); w.Write((short)16);
            w.Write("data"u8); w.Write(frames * 4);
            for (int i = 0; i < frames; i++)
            {
                short s = (short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 8000);
                w.Write(s); w.Write(s);
            }
        }
        // Lame is not null here, because LameFact skips the calling tests when it was not found.
        var psi = new ProcessStartInfo(LameFactAttribute.Lame!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--quiet", "-b", "128", wav, mp3 }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(30_000);
        // The exit code can be read only once the process has ended, so HasExited is tested first.
        Assert.True(p.HasExited && p.ExitCode == 0, "lame failed: " + p.StandardError.ReadToEnd());
        return mp3;
    }
}
