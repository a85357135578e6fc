namespace Leapline.Engine;

/// <summary>
/// No sound card: the mix is "played" by frame time. Each frame moves every playing voice on by the frame's
/// real duration times its pitch, exactly and deterministically, so headless runs keep a song clock.
/// </summary>
internal sealed class VirtualAudioDevice : AudioDeviceBase
{
    private double carry;

    public override bool IsReal => false;
    public override string Name => "virtual";

    internal override double ReadHeadLocked() => AudioMixer.outFrames;

    public override unsafe void Update(float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0)) return;
        lock (AudioMixer.Gate)
        {
            AudioMixer.driver = this; // the device the frame loop drives is the one that plays
            double want = unscaledDeltaTime * (double)AudioMixer.OutputRate + carry;
            int n = (int)Math.Min(want, int.MaxValue / 4);
            carry = want - n;
            AudioMixer.RenderLocked(null, n);
            AudioMixer.CompleteEndedLocked(AudioMixer.outFrames);
        }
    }
}
