/*
 * Process runs the same mono sum through two separate networks, one per output, which differ only
 * in line length. In RunChannel the input is delayed, high-passed, fed to all combs at once, and
 * their sum passes through the all-passes in turn. All lines are allocated per call, so each run
 * starts from silence, and whatever still rings at the end of the output is cut off.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>
/// A Schroeder-Moorer room: eight damped combs in parallel and four all-passes in series per
/// channel, the right channel's lines a little longer for width, after a short pre-delay.
/// </summary>
public sealed class Reverb
{
    /// <summary>
    /// Lengths in samples. They all differ so the combs' echoes do not line up into one audible
    /// pitch; the longest, 1617, is about 37 ms.
    /// </summary>
    static readonly int[] CombTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllpassTuning = [556, 441, 341, 225];
    const int StereoSpread = 23;

    public float RoomSize { get; init; } = 0.6f;
    public float Damping { get; init; } = 0.4f;
    public float PreDelay { get; init; } = 0.02f;
    /// <summary>Send is high-passed here so the low end stays dry and tight.</summary>
    public float LowCutHz { get; init; } = 250f;

    public void Process(float[] inL, float[] inR, float[] outL, float[] outR, float wet)
    {
        RunChannel(inL, inR, outL, 0, wet);
        RunChannel(inL, inR, outR, StereoSpread, wet);
    }

    void RunChannel(float[] inL, float[] inR, float[] output, int spread, float wet)
    {
        // Maps RoomSize 0 to 1 onto a loop gain of 0.7 to 0.98; the default 0.6 gives 0.868. The
        // gain must stay below 1 or the combs would not die away.
        float feedback = RoomSize * 0.28f + 0.7f;
        float damp = Damping * 0.4f;
        var combs = new float[CombTuning.Length][];
        var combIdx = new int[CombTuning.Length];
        var combStore = new float[CombTuning.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombTuning[c] + spread];
        var alls = new float[AllpassTuning.Length][];
        var allIdx = new int[AllpassTuning.Length];
        for (int a = 0; a < alls.Length; a++) alls[a] = new float[AllpassTuning[a] + spread];
        int pre = (int)(PreDelay * Dsp.SampleRate);
        var hp = new Svf();
        hp.Set(LowCutHz, 0.7f);
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            int j = i - pre;
            float x = j >= 0 ? (inL[j] + inR[j]) * 0.015f : 0f;
            x = hp.High(x);
            float acc = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var buf = combs[c];
                int k = combIdx[c];
                float y = buf[k];
                // A one-pole low-pass inside the loop: its weights sum to 1, so low frequencies
                // decay by feedback alone while highs fade faster.
                combStore[c] = y * (1f - damp) + combStore[c] * damp;
                buf[k] = x + combStore[c] * feedback;
                combIdx[c] = k + 1 == buf.Length ? 0 : k + 1;
                acc += y;
            }
            for (int a = 0; a < alls.Length; a++)
            {
                var buf = alls[a];
                int k = allIdx[a];
                float b = buf[k];
                buf[k] = acc + b * 0.5f;
                // Uses the value read before the slot was overwritten, so b is the all-pass input
                // and feedback from one line length ago.
                acc = b - acc;
                allIdx[a] = k + 1 == buf.Length ? 0 : k + 1;
            }
            output[i] += acc * wet;
        }
    }
}
