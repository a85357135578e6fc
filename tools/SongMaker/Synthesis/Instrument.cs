namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Something that renders one note additively into a stereo pair of buffers.</summary>
public abstract class Instrument
{
    /// <summary>Seconds a note keeps sounding after its gate closes.</summary>
    public abstract float Tail { get; }

    /// <summary>Seconds from a note's start to its full level: a slow swell makes no beat anyone hears.</summary>
    public abstract float Attack { get; }

    /// <summary>A held note keeps sounding at a steady level until its gate closes (a plucked or struck one dies away).</summary>
    public abstract bool Sustains { get; }

    /// <param name="start">first sample of the note</param>
    /// <param name="gate">seconds the note is held</param>
    public abstract void Render(float[] left, float[] right, int start, float gate, int midi, float velocity, Rng rng);

    protected static int Span(float[] buffer, int start, float seconds) =>
        Math.Max(0, Math.Min(buffer.Length - start, (int)(seconds * Dsp.SampleRate)));
}
