namespace Leapline.Game;

/// <summary>
/// The run's clock, in seconds of the song: where the song being heard stands. The ball times every
/// flight on it, so a landing falls on its note in the music rather than on a frame-time schedule that
/// drifts away from the audio.
///
/// While the song plays the clock follows its play head and never runs backwards (a device that holds
/// its head still after a seek holds the clock still too). While nothing plays (a delayed start, a song
/// shorter than its notes) it runs on game time at the playback rate. A play head that jumps backwards
/// under the clock, or starts somewhere unexpected, was moved by someone else; the clock stays continuous
/// and follows the head's rate from there.
/// </summary>
internal sealed class SongClock
{
    /// <summary>A head this far behind the clock was moved, not late.</summary>
    internal const double BackJump = 0.1;

    /// <summary>A head that starts this far from where the clock expected it started somewhere else.</summary>
    internal const double StartSlack = 0.25;

    private double offset;
    private bool following;

    /// <summary>Song seconds the run stands at.</summary>
    public double now;

    /// <summary>The clock stands at <paramref name="songTime"/>, the head's own position when one plays.</summary>
    public void Anchor(double songTime)
    {
        now = songTime;
        offset = 0;
        following = false;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> game seconds at playback <paramref name="rate"/>; the head is at
    /// <paramref name="position"/> when <paramref name="playing"/>.
    /// </summary>
    public void Advance(float dt, float rate, bool playing, double position)
    {
        double predicted = now + (double)dt * rate;
        if (!playing)
        {
            following = false;
            now = predicted;
            return;
        }
        double p = position + offset;
        if (!following)
        {
            following = true;
            if (Math.Abs(p - predicted) > StartSlack) { offset += predicted - p; p = predicted; }
        }
        else if (p < now - BackJump)
        {
            offset += predicted - p;
            p = predicted;
        }
        if (p > now) now = p;
    }
}
