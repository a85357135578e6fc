/*
 * Render turns a score into finished stereo audio in one pass. Each part, then each drum, is drawn
 * alone into the scratch buffers, and Send adds it to the dry mix and to the reverb and delay
 * buses. The two effects then run once over their buses and add to the mix, and Master finishes
 * it. The scratch buffers are reused, so they must be cleared before each part or drum and read
 * before the next.
 */
using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Plays a score through its instruments, effects and master stage into stereo samples.</summary>
public static class Renderer
{
    /// <summary>Room left after the last bar for the final chord and the reverb to die away.</summary>
    public const double TailSeconds = 3.0;

    /// <summary>
    /// When levels is given it receives one entry for each part and drum that played, plus "mix";
    /// silent ones get no entry. Probes measure a part before ducking, gain and pan, so they see
    /// the instrument's own output.
    /// </summary>
    public static (float[] Left, float[] Right) Render(Score score, ulong seed, IDictionary<string, float>? levels = null, IReadOnlyList<SustainProbe>? probes = null)
    {
        var a = score.Arrangement;
        var tm = score.Timing;
        int n = (int)Math.Ceiling((tm.Seconds(score.TotalBeats) + TailSeconds) * Dsp.SampleRate);
        var outL = new float[n];
        var outR = new float[n];
        var revL = new float[n];
        var revR = new float[n];
        var dlyL = new float[n];
        var dlyR = new float[n];
        var scratchL = new float[n];
        var scratchR = new float[n];
        // Computed once from the kick hits and shared by all parts; each part's mix.Duck decides
        // how deeply it follows.
        var duck = DuckEnvelope(score, n);
        var rng = new Rng(seed);

        foreach (Part part in Enum.GetValues<Part>())
        {
            var inst = a.InstrumentOf(part);
            if (inst == null) continue;
            // All notes of a part draw from this one generator in score order, so adding a note
            // can change the random phases or noise of later notes in that part.
            var partRng = rng.Fork((ulong)part + 1);
            Array.Clear(scratchL);
            Array.Clear(scratchR);
            bool any = false;
            foreach (var note in score.Notes)
            {
                if (note.Part != part) continue;
                int start = (int)Math.Round(tm.Seconds(note.Beat) * Dsp.SampleRate);
                // The gate is the difference between two converted positions, so it follows
                // whatever timing Seconds applies between the note's start and end.
                float gate = (float)(tm.Seconds(note.Beat + note.Beats) - tm.Seconds(note.Beat));
                inst.Render(scratchL, scratchR, start, gate, note.Midi, note.Velocity, partRng);
                any = true;
            }
            if (!any) continue;
            if (probes != null)
                foreach (var p in probes)
                    if (p.Part == part) p.Measure(scratchL, scratchR, tm);
            var mix = a.MixOf(part);
            if (mix.Duck > 0f)
            {
                for (int i = 0; i < n; i++)
                {
                    // At the peak of a kick duck is 1, so a mix.Duck of 0.6 leaves the part at 0.4
                    // of its level.
                    float g = 1f - mix.Duck * duck[i];
                    scratchL[i] *= g;
                    scratchR[i] *= g;
                }
            }
            // Measured after ducking and with the mix gain applied, but before pan and effects.
            if (levels != null) levels[part.ToString()] = Level(scratchL, scratchR, mix.Gain);
            Send(scratchL, scratchR, mix.Gain, mix.Pan, mix.Reverb, mix.Delay, outL, outR, revL, revR, dlyL, dlyR);
        }

        var drumRng = rng.Fork(99);
        foreach (Drum drum in Enum.GetValues<Drum>())
        {
            Array.Clear(scratchL);
            Array.Clear(scratchR);
            bool any = false;
            foreach (var hit in score.Hits)
            {
                if (hit.Drum != drum) continue;
                int start = (int)Math.Round(tm.Seconds(hit.Beat) * Dsp.SampleRate);
                a.Kit.Render(scratchL, scratchR, start, drum, hit.Velocity, drumRng, hit.Pitch);
                any = true;
            }
            if (!any) continue;
            if (levels != null) levels[drum.ToString()] = Level(scratchL, scratchR, a.DrumMix.Gain);
            Send(scratchL, scratchR, a.DrumMix.Gain, a.DrumMix.Pan, a.DrumMix.Reverb * DrumKit.ReverbShare(drum), 0f,
                outL, outR, revL, revR, dlyL, dlyR);
        }

        // The delay returns go straight to the mix and not to the reverb bus, so echoes get no
        // reverb of their own.
        var delay = new PingPongDelay { Seconds = (float)(a.DelayBeats * tm.SecondsPerBeat), Feedback = a.DelayFeedback };
        delay.Process(dlyL, dlyR, outL, outR, 1f);
        a.Reverb.Process(revL, revR, outL, outR, a.ReverbWet);
        // Taken before Master changes the level, so it shows how loud the raw mix is; the 1e-9
        // floor keeps the logarithm finite for silence.
        if (levels != null) levels["mix"] = 20f * MathF.Log10(MathF.Max(Master.Rms(outL, outR), 1e-9f));
        Master.Process(outL, outR, a.TargetRmsDb);
        return (outL, outR);
    }

    /// <summary>RMS in dB over the part's active samples, so a part that plays briefly is not judged quiet.</summary>
    static float Level(float[] l, float[] r, float gain)
    {
        double sum = 0;
        long active = 0;
        for (int i = 0; i < l.Length; i++)
        {
            double e = l[i] * (double)l[i] + r[i] * (double)r[i];
            // Both channels' squares are summed, so the threshold is a combined amplitude of
            // 0.0001, or -80 dB, before gain. Two channels at 0.1 give e = 0.02, and halving it in
            // the return yields 0.1, or -20 dB at gain 1.
            if (e > 1e-8) { sum += e; active++; }
        }
        return active == 0 ? -120f : 20f * MathF.Log10((float)Math.Sqrt(sum / (2 * active)) * gain);
    }

    /// <summary>
    /// Both sends are taken after gain and pan, so turning a part down also lowers its reverb and
    /// echo, and its dry-to-wet balance holds.
    /// </summary>
    static void Send(float[] l, float[] r, float gain, float pan, float reverb, float delay,
        float[] outL, float[] outR, float[] revL, float[] revR, float[] dlyL, float[] dlyR)
    {
        var (pl, pr) = Dsp.Pan(pan);
        float gl = gain * pl, gr = gain * pr;
        for (int i = 0; i < l.Length; i++)
        {
            float x = l[i] * gl, y = r[i] * gr;
            outL[i] += x;
            outR[i] += y;
            if (reverb > 0f)
            {
                revL[i] += x * reverb;
                revR[i] += y * reverb;
            }
            if (delay > 0f)
            {
                dlyL[i] += x * delay;
                dlyR[i] += y * delay;
            }
        }
    }

    /// <summary>How far each sample is inside a kick's shadow, 0 to 1: the pump of club music.</summary>
    static float[] DuckEnvelope(Score score, int n)
    {
        var env = new float[n];
        var tm = score.Timing;
        // The shadow lasts about 13230 samples; by its end the exponential has fallen to roughly
        // 0.04, so cutting it there leaves only a small step.
        int len = (int)(0.3 * Dsp.SampleRate);
        int attack = (int)(0.004 * Dsp.SampleRate);
        foreach (var hit in score.Hits)
        {
            if (hit.Drum != Drum.Kick) continue;
            int start = (int)Math.Round(tm.Seconds(hit.Beat) * Dsp.SampleRate);
            for (int i = 0; i < len && start + i < n; i++)
            {
                float v = i < attack ? i / (float)attack : MathF.Exp(-(i - attack) / (0.09f * Dsp.SampleRate));
                // Keeping the larger value instead of adding holds the envelope at 1 or below when
                // kicks overlap, so a Duck of up to 1 cannot turn the gain negative.
                if (v > env[start + i]) env[start + i] = v;
            }
        }
        return env;
    }
}
