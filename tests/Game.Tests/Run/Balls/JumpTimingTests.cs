using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>Every flight comes down on its platform when that platform's note is heard in the song.</summary>
public class JumpTimingTests : BallRunTest
{
    private const float FixedStep = 0.02f;

    public static TheoryData<string, float[], float, float> Songs => new()
    {
        // name, gaps between notes (repeated to fill the song), bpm, frame time
        { "steady 0.5 s at 120 bpm", [0.5f], 120f, 1f / 60f },
        { "very short gaps, several landings in one frame", [0.05f, 0.03f, 0.04f], 120f, 1f / 60f },
        { "very long gaps", [3.2f, 2.5f, 4f], 100f, 1f / 60f },
        { "mixed gaps", [0.21f, 0.9f, 0.13f, 2.4f, 0.31f, 0.5f, 0.077f, 1.3f], 128f, 1f / 60f },
        { "high bpm", [0.25f, 0.125f, 0.375f], 240f, 1f / 60f },
        { "very high bpm, short gaps", [0.1f, 0.15f, 0.08f], 320f, 1f / 60f },
        { "slow frames", [0.4f, 0.2f, 0.65f], 140f, 1f / 24f },
        { "uneven frames", [0.33f, 0.27f, 0.61f], 120f, 0.0237f },
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Landings_fall_on_their_notes_in_the_song(string name, float[] pattern, float bpm, float dt)
    {
        // A first gap longer than the start latency: how a shorter one is caught up is its own test.
        var gaps = new List<float> { 0.5f };
        float total = 0f;
        for (int i = 0; total < 14f && gaps.Count < 400; i++)
        {
            gaps.Add(pattern[i % pattern.Length]);
            total += gaps[^1];
        }
        var list = NotesFrom(1f, gaps);
        OpenRun(list, bpm);
        Tap();

        int last = list.Count - 1;
        Assert.True(RunUntil(() => landings.Count >= last, dt), name + ": the run ended after " + landings.Count + " of " + last + " landings");

        for (int i = 0; i < last; i++)
        {
            var l = landings[i];
            Assert.Equal(i + 1, l.note);
            float noteTime = list[l.note].timeAppear;
            // Where the flight came down, on the song's time line: the note itself.
            Assert.True(Math.Abs(l.landingSongTime - noteTime) < 1e-3f,
                $"{name}: note {l.note} due at {noteTime:F4}, landed at {l.landingSongTime:F4}");
            // And it showed on the frame nearest the note being heard: within half a frame, well inside a physics step.
            Assert.InRange(l.heard - noteTime, -dt / 2f - 1e-4f, dt / 2f + 1e-4f);
            if (dt <= 2f * FixedStep) Assert.True(Math.Abs(l.heard - noteTime) <= FixedStep);
        }
    }

    [Fact]
    public void The_first_flight_makes_up_the_start_latency()
    {
        var list = EvenNotes(12, 0.5f);
        OpenRun(list);
        Tap();
        Assert.Equal(0.5f - Latency, ball.flightTime, 4);
        Assert.True(RunUntil(() => landings.Count >= 3));
        Assert.Equal(list[1].timeAppear, landings[0].landingSongTime, 3);
        Assert.Equal(0.5f, ball.flightTime, 3);
    }

    [Fact]
    public void A_landing_lands_on_the_platform_at_launch_height_and_bounces_at_the_peak_halfway()
    {
        var list = EvenNotes(20, 0.5f);
        OpenRun(list);
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 2));
        float launchY = ball.transform.position.Y;
        float start = landings[^1].landingSongTime;
        // With the defaults a 0.5 s note at 120 bpm peaks at 1.4 × 5.3 × √0.5 × √(120/110).
        float h = 1.4f * 5.3f * MathF.Sqrt(0.5f) * MathF.Sqrt(120f / 110f);
        float peak = float.MinValue;
        Assert.True(RunUntil(() => landings.Count >= 3, 1f / 240f, eachFrame: () => peak = Math.Max(peak, ball.transform.position.Y)));
        Assert.InRange(peak - launchY, h - 0.05f, h + 1e-3f);
        Assert.Equal(-8f * h / 0.25f, Physics.gravity.Y, 1);
        Assert.Equal(start + 0.5f, landings[^1].landingSongTime, 3);
    }
}
