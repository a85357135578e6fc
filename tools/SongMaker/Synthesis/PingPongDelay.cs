/*
 * The averaged input enters the left line, whose filtered echo feeds the right line, which feeds
 * the left again. An impulse is thus heard left after d samples, right after 2d and left after 3d,
 * each repeat scaled by Feedback.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Tempo-synced echo bouncing between the channels, darker on every repeat.</summary>
public sealed class PingPongDelay
{
    public float Seconds { get; init; } = 0.3f;
    public float Feedback { get; init; } = 0.35f;
    public float ToneHz { get; init; } = 3500f;

    public void Process(float[] inL, float[] inR, float[] outL, float[] outR, float wet)
    {
        int d = Math.Max(1, (int)(Seconds * Dsp.SampleRate));
        var bl = new float[d];
        var br = new float[d];
        var lpL = new Svf();
        var lpR = new Svf();
        lpL.Set(ToneHz, 0.6f);
        lpR.Set(ToneHz, 0.6f);
        int k = 0;
        for (int i = 0; i < outL.Length; i++)
        {
            // Read before the writes below: these slots still hold the values from d samples ago.
            float dl = bl[k], dr = br[k];
            float mono = (inL[i] + inR[i]) * 0.5f;
            bl[k] = mono + lpR.Low(dr) * Feedback;
            br[k] = lpL.Low(dl) * Feedback;
            outL[i] += dl * wet;
            outR[i] += dr * wet;
            k++;
            if (k == d) k = 0;
        }
    }
}
