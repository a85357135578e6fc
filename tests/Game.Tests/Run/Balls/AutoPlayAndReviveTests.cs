/*
 * Drives whole runs on the scene that BallRunTest builds and judges them by the landings it
 * records. Settings on rc come before OpenRun, which prepares the run; Tap then starts it and
 * empties the landing list. RunUntil steps frames until a condition holds or the run ends, and its
 * eachFrame hook runs before each step, which lets a test watch or steer the ball.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>Auto-play comes down on each next platform's lane; a revive times its jumps from the note it starts on.</summary>
public class AutoPlayAndReviveTests : BallRunTest
{
    [Fact]
    public void Auto_play_lands_on_the_centre_of_every_platform_across_wide_lanes_and_sliding_tiles()
    {
        rc.Tile_MovingFrequency = 8;
        rc.Distance_Interval = 10;
        // Gaps from shorter than the start latency's shortfall to long ones, so flights differ from their notes.
        var list = NotesFrom(1f, Enumerable.Range(0, 150).Select(i => i % 7 == 3 ? 0.9f : i % 5 == 1 ? 0.22f : 0.41f).ToArray());
        OpenRun(list, bpm: 150f, defaultSong: false);
        Tap();
        bool sawMove = false;
        bool sawLanes = false;
        // The 150 gaps make 151 notes. The ball starts on note 0, so 150 landings reach the last
        // one, and the streak must count 1 to 150 without a break.
        Assert.True(RunUntil(() => landings.Count >= list.Count - 1, eachFrame: () =>
        {
            var d = Destination;
            if (d == null) return;
            sawMove |= d.isMoving;
            sawLanes |= MathF.Abs(d.sqTransCache!.position.X) > 2f;
        }));
        // These two checks keep the centring check from passing on a road that is straight and
        // still.
        Assert.True(sawMove, "no sliding platform was laid");
        Assert.True(sawLanes, "every platform stayed near the centre");
        Assert.All(landings, l => Assert.True(MathF.Abs(l.dx) < 0.01f, $"note {l.note}: {l.dx:F3} off the centre"));
        Assert.Equal(Enumerable.Range(1, list.Count - 1), landings.Select(l => l.streak));
    }

    [Fact]
    public void While_the_player_holds_a_press_in_auto_play_the_ball_keeps_the_player_s_x()
    {
        OpenRun(EvenNotes(40, 0.5f));
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 5));
        var p = ball.transform.position;
        ball.transform.position = new Vector3(0.6f, p.Y, p.Z);
        // A press that does not move: the drag holds the ball where it is, auto-play lets it.
        Backend.PointerDown(new Vector2(270f, 300f));
        Assert.True(RunUntil(() => landings.Count >= 8));
        Assert.Equal(0.6f, ball.transform.position.X, 3);
        Assert.Equal(0.6f, ball.autoCurrentX, 3);
        Backend.PointerUp();
        Assert.True(RunUntil(() => landings.Count >= 10));
        // Only the latest landing is checked, which leaves the ball the flight under way at
        // release to get back to the centre.
        Assert.True(MathF.Abs(landings[^1].dx) < 0.01f);
    }

    [Fact]
    public void A_revive_times_its_jumps_from_the_note_it_starts_on_and_keeps_the_lap_s_speed()
    {
        rc.EndlessMode = "ON";
        rc.SongMode_Enable = false;
        rc.Reborn_MinScore = 0;
        var list = EvenNotes(16, 0.45f);
        OpenRun(list, auto: false);
        Tap();
        // Steer onto every platform through the first lap and a few notes of the second, then miss one.
        int missAt = list.Count + 4;
        // The condition never holds, so RunUntil returns false once the run stops being live; the
        // DIE check below rules out running out of frames.
        Assert.False(RunUntil(() => false, eachFrame: () =>
        {
            var d = Destination;
            if (d == null) return;
            // Notes 1 to 15 give 15 landings, the wrap is the 16th, and the 20th is note 4 of the
            // second lap. From then on the ball is held 4 units off its platform.
            float off = landings.Count >= missAt ? 4f : 0f;
            var q = ball.transform.position;
            ball.transform.position = new Vector3(d.sqTransCache!.position.X + off, q.Y, q.Z);
        }));
        Assert.Equal(GameStatus.DIE, controller.game);
        Assert.Equal(1, ball.endlessMode);
        float speed = ball.timeScale;
        Assert.True(speed > 1f);
        int from = spawner.currentJumpNote;

        controller.GameContinue();
        Assert.Equal(speed, ball.timeScale);
        controller.GameStart();
        landings.Clear();
        // The song resumes ahead of the starting note by the latency: a restart on note 4, due at
        // 2.8 s, would read 2.9 s.
        Assert.InRange(player.GetPosition(), list[from].timeAppear + Latency - 1e-3f, list[from].timeAppear + Latency + 1e-3f);
        Assert.True(RunUntil(() => landings.Count >= 5, eachFrame: () =>
        {
            var d = Destination;
            if (d == null) return;
            var q = ball.transform.position;
            ball.transform.position = new Vector3(d.sqTransCache!.position.X, q.Y, q.Z);
        }));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(from + 1 + i, landings[i].note);
            // Landing on time here means the first flight absorbed the latency, lasting 0.35 s of
            // song instead of the full 0.45 s gap.
            Assert.Equal(list[from + 1 + i].timeAppear, landings[i].landingSongTime, 3);
        }
        Assert.Equal(1, ball.endlessMode);
        Assert.Equal(Enumerable.Range(1, 5), landings.Select(l => l.streak));
    }
}
