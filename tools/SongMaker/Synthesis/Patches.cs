/*
 * Each property is a recipe that builds a new instrument on every access, so a caller should keep
 * the result rather than read the property once per note. The recipes fill three instrument types:
 * SynthInstrument, FmInstrument and PluckInstrument. Settings a recipe leaves out keep the
 * defaults of that type, so changing a default also changes the patches that omit it. Adsr
 * arguments run attack, decay, sustain, release, with times in seconds and sustain as a level.
 */
namespace Leapline.Tools.SongMaker.Synthesis;

/// <summary>The sound palette the songs pick from; a song may still build its own.</summary>
public static class Patches
{
    /// <summary>
    /// The Amp decay closes 99% of the gap to sustain in its decay time, so this one sits close to
    /// 0.8 about 0.406 s into a held note.
    /// </summary>
    public static SynthInstrument SuperSawLead => new()
    {
        Wave1 = Wave.Saw, Mix2 = 0.35f, Wave2 = Wave.Saw, Semis2 = 12f, Detune2 = 5f,
        Unison = 5, UnisonCents = 16f, Width = 0.7f,
        Cutoff = 2200f, EnvOctaves = 1.4f, KeyTrack = 0.4f, Resonance = 0.9f,
        Amp = new(0.006f, 0.4f, 0.8f, 0.18f), FilterEnv = new(0.005f, 0.35f, 0.3f, 0.2f),
        VibratoCents = 10f, VibratoRate = 5.2f, VibratoDelay = 0.3f, Gain = 0.3f,
    };

    /// <summary>
    /// The filter envelope has a shorter decay than Amp, 0.25 s against 0.3 s, and a much lower
    /// sustain, 0.25 against 0.75.
    /// </summary>
    public static SynthInstrument SquareLead => new()
    {
        Wave1 = Wave.Square, Mix2 = 0.4f, Wave2 = Wave.Saw, Detune2 = 6f,
        Unison = 2, UnisonCents = 8f, Width = 0.3f,
        Cutoff = 1800f, EnvOctaves = 1.6f, KeyTrack = 0.5f, Resonance = 1.1f,
        Amp = new(0.004f, 0.3f, 0.75f, 0.12f), FilterEnv = new(0.003f, 0.25f, 0.25f, 0.15f),
        VibratoCents = 14f, VibratoRate = 5.6f, VibratoDelay = 0.25f, Gain = 0.2f,
    };

    /// <summary>Breathy, flute-like: triangle and sine with a little noise and a slow vibrato.</summary>
    public static SynthInstrument FluteLead => new()
    {
        Wave1 = Wave.Triangle, Mix2 = 0.5f, Wave2 = Wave.Sine, Semis2 = 12f, Detune2 = 0f,
        Noise = 0.06f, Cutoff = 3200f, EnvOctaves = 0.6f, KeyTrack = 0.6f, Resonance = 0.7f,
        Amp = new(0.045f, 0.4f, 0.85f, 0.18f), FilterEnv = new(0.03f, 0.3f, 0.5f, 0.2f),
        VibratoCents = 18f, VibratoRate = 5f, VibratoDelay = 0.2f, Gain = 0.32f, BendSemis = 0.4f, BendTime = 0.06f,
    };

    /// <summary>
    /// Amp takes 12 ms to reach full level, twice as long as SuperSawLead and three times as long
    /// as SquareLead.
    /// </summary>
    public static SynthInstrument SoftLead => new()
    {
        Wave1 = Wave.Triangle, Mix2 = 0.25f, Wave2 = Wave.Square, Detune2 = 4f,
        Unison = 2, UnisonCents = 6f, Width = 0.3f,
        Cutoff = 2400f, EnvOctaves = 0.8f, KeyTrack = 0.5f, Resonance = 0.7f,
        Amp = new(0.012f, 0.4f, 0.8f, 0.2f), FilterEnv = new(0.01f, 0.3f, 0.4f, 0.2f),
        VibratoCents = 12f, VibratoRate = 5.2f, VibratoDelay = 0.3f, Gain = 0.3f,
    };

    /// <summary>
    /// A ratio of 3.5 puts sidebands at 2.5 and 4.5 times the note, off its harmonic series, which
    /// gives the metallic ring. Sustain 0 makes even a held note die to 1% by about 1.8 s, and the
    /// 1.4 s release lets short notes ring on.
    /// </summary>
    public static FmInstrument Bell => new()
    {
        Ratio = 3.5f, Index = 2.2f, IndexFloor = 0.05f, IndexDecay = 0.35f, DetuneCents = 3f,
        Amp = new(0.002f, 1.8f, 0f, 1.4f), Gain = 0.22f,
    };

    /// <summary>
    /// With a ratio of 1 the sidebands fall on whole multiples of the note, so the tone stays
    /// harmonic. Sustain 0.25 is under the 0.5 limit in FmInstrument.Sustains, so this counts as a
    /// struck sound although its level settles above zero.
    /// </summary>
    public static FmInstrument EPiano => new()
    {
        Ratio = 1f, Index = 1.6f, IndexFloor = 0.15f, IndexDecay = 0.5f, DetuneCents = 5f,
        Amp = new(0.002f, 2.2f, 0.25f, 0.35f), Gain = 0.2f,
    };

    /// <summary>
    /// A ratio of 4 gives sidebands at 3 and 5 times the note, harmonic but widely spaced. The
    /// index decays in 0.2 s, well before the 0.9 s level decay, leaving a nearly pure sine.
    /// </summary>
    public static FmInstrument Celesta => new()
    {
        Ratio = 4f, Index = 1.2f, IndexFloor = 0.1f, IndexDecay = 0.2f, DetuneCents = 2f,
        Amp = new(0.001f, 0.9f, 0f, 0.8f), Gain = 0.2f,
    };

    /// <summary>
    /// The 0.08 s release brings the level to about 0.1% soon after the gate closes, which limits
    /// overlap between successive bass notes.
    /// </summary>
    public static SynthInstrument SubBass => new()
    {
        Wave1 = Wave.Sine, Mix2 = 0.25f, Wave2 = Wave.Saw, Detune2 = 0f,
        Cutoff = 320f, EnvOctaves = 1.5f, KeyTrack = 0.3f, Resonance = 0.8f,
        Amp = new(0.004f, 0.5f, 0.85f, 0.08f), FilterEnv = new(0.002f, 0.15f, 0.2f, 0.1f), Gain = 0.3f,
    };

    /// <summary>
    /// Amp releases in 0.07 s, so a repeated bass note leaves little of the previous one underneath
    /// it.
    /// </summary>
    public static SynthInstrument SawBass => new()
    {
        Wave1 = Wave.Saw, Mix2 = 0.6f, Wave2 = Wave.Square, Semis2 = -12f, Detune2 = 0f,
        Unison = 2, UnisonCents = 6f, Width = 0.1f,
        Cutoff = 260f, EnvOctaves = 2.6f, KeyTrack = 0.4f, Resonance = 1.3f,
        Amp = new(0.003f, 0.3f, 0.75f, 0.07f), FilterEnv = new(0.002f, 0.16f, 0.15f, 0.1f),
        Drive = 0.8f, Gain = 0.28f,
    };

    /// <summary>
    /// Width 0 makes the pan argument zero whatever number is drawn, so the bass stays centred with
    /// both gains at 1. The note is rendered for 0.11 s past its gate: Release plus the fixed 0.05
    /// s.
    /// </summary>
    public static PluckInstrument PluckBass => new()
    {
        Decay = 1.4f, Brightness = 0.55f, PickTone = 1800f, Width = 0f, Gain = 1.1f, Release = 0.06f,
    };

    /// <summary>
    /// Amp rises linearly for 0.5 s, so a note held for only 0.25 s releases from half level. Short
    /// notes therefore come out quieter as well as shorter.
    /// </summary>
    public static SynthInstrument WarmPad => new()
    {
        Wave1 = Wave.Saw, Mix2 = 0.3f, Wave2 = Wave.Triangle, Semis2 = 12f,
        Unison = 4, UnisonCents = 14f, Width = 0.9f,
        Cutoff = 850f, EnvOctaves = 0.8f, KeyTrack = 0.3f, Resonance = 0.7f,
        Amp = new(0.5f, 1.5f, 0.85f, 1.1f), FilterEnv = new(0.8f, 2f, 0.5f, 1f), Gain = 0.11f,
    };

    /// <summary>
    /// The attack is longer still at 0.7 s: a note needs at least that gate to reach full level.
    /// </summary>
    public static SynthInstrument GlassPad => new()
    {
        Wave1 = Wave.Triangle, Mix2 = 0.4f, Wave2 = Wave.Sine, Semis2 = 12f, Detune2 = 3f,
        Unison = 3, UnisonCents = 10f, Width = 0.8f,
        Cutoff = 2600f, EnvOctaves = 0.5f, Resonance = 0.7f,
        Amp = new(0.7f, 2f, 0.9f, 1.4f), FilterEnv = new(0.5f, 1f, 0.8f, 1f), Gain = 0.14f,
    };

    /// <summary>Bowed-string ensemble: slow saws, dark filter, a touch of vibrato.</summary>
    public static SynthInstrument Strings => new()
    {
        Wave1 = Wave.Saw, Unison = 5, UnisonCents = 11f, Width = 0.9f,
        Cutoff = 1400f, EnvOctaves = 0.4f, KeyTrack = 0.5f, Resonance = 0.6f,
        Amp = new(0.35f, 1f, 0.9f, 0.8f), FilterEnv = new(0.4f, 1f, 0.7f, 0.8f),
        VibratoCents = 8f, VibratoRate = 4.8f, VibratoDelay = 0.4f, Gain = 0.1f,
    };

    /// <summary>
    /// The 0.5 s release lets notes ring into one another after their gates close, unlike the 0.1 s
    /// of Guitar.
    /// </summary>
    public static PluckInstrument Harp => new()
    {
        Decay = 2.6f, Brightness = 0.75f, PickTone = 4500f, Width = 0.5f, Gain = 0.5f, Release = 0.5f,
    };

    /// <summary>
    /// Shorter decay and a lower Brightness than Harp make the string lose its upper partials and
    /// its level sooner.
    /// </summary>
    public static PluckInstrument Guitar => new()
    {
        Decay = 1.6f, Brightness = 0.62f, PickTone = 3500f, Width = 0.45f, Gain = 0.45f, Release = 0.1f,
    };

    /// <summary>
    /// Both envelopes sustain at 0, so the note fades even while held: Amp is at 1% by about 0.25
    /// s, and FilterEnv gets there sooner, at about 0.14 s.
    /// </summary>
    public static SynthInstrument SynthPluck => new()
    {
        Wave1 = Wave.Saw, Mix2 = 0.5f, Wave2 = Wave.Pulse, Detune2 = 8f, Unison = 2, UnisonCents = 9f, Width = 0.6f,
        Cutoff = 420f, EnvOctaves = 3.4f, KeyTrack = 0.5f, Resonance = 1.2f,
        Amp = new(0.002f, 0.25f, 0f, 0.12f), FilterEnv = new(0.001f, 0.14f, 0f, 0.1f), Gain = 0.3f,
    };

    /// <summary>
    /// FilterEnv peaks at 30 ms, just after Amp reaches full level at 25 ms.
    /// </summary>
    public static SynthInstrument BrassStab => new()
    {
        Wave1 = Wave.Saw, Unison = 3, UnisonCents = 9f, Width = 0.5f,
        Cutoff = 650f, EnvOctaves = 2.2f, KeyTrack = 0.4f, Resonance = 0.9f,
        Amp = new(0.025f, 0.3f, 0.6f, 0.12f), FilterEnv = new(0.03f, 0.2f, 0.3f, 0.1f), Gain = 0.16f,
    };

    /// <summary>Overdriven saws for power chords.</summary>
    public static SynthInstrument DriveGuitar => new()
    {
        Wave1 = Wave.Saw, Mix2 = 0.5f, Wave2 = Wave.Square, Semis2 = -12f, Detune2 = 4f, Unison = 2, UnisonCents = 10f, Width = 0.8f,
        Cutoff = 1700f, EnvOctaves = 0.8f, KeyTrack = 0.2f, Resonance = 0.9f,
        Amp = new(0.004f, 0.5f, 0.7f, 0.08f), FilterEnv = new(0.002f, 0.3f, 0.5f, 0.1f),
        Drive = 3f, Gain = 0.09f,
    };

    /// <summary>
    /// FilterEnv with sustain 1 stays at 1 after its attack, since no gap is left to decay across.
    /// EnvOctaves is 0 as well.
    /// </summary>
    public static SynthInstrument Organ => new()
    {
        Wave1 = Wave.Sine, Mix2 = 0.5f, Wave2 = Wave.Sine, Semis2 = 12f, Detune2 = 2f,
        Cutoff = 4000f, EnvOctaves = 0f, Resonance = 0.6f,
        Amp = new(0.008f, 0.2f, 0.9f, 0.06f), FilterEnv = new(0.01f, 0.2f, 1f, 0.1f), Gain = 0.12f,
    };
}
