namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>Something that renders one note additively into a stereo pair of buffers.</summary>
public abstract class Instrument
{
    /// <summary>Seconds a note keeps sounding after its gate closes.</summary>
    public abstract float Tail { get; }

    /// <param name="start">first sample of the note</param>
    /// <param name="gate">seconds the note is held</param>
    public abstract void Render(float[] left, float[] right, int start, float gate, int midi, float velocity, Rng rng);

    protected static int Span(float[] buffer, int start, float seconds) =>
        Math.Max(0, Math.Min(buffer.Length - start, (int)(seconds * Dsp.SampleRate)));
}
