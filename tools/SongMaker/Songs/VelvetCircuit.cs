/*
 * Supplies one slow groove song as data: melody and counter strings, a drum pattern, a lead
 * instrument of its own, and an Arrangement that Compose puts together. Compose builds verse and
 * hook as local sections and brings them back as "with" copies that vary the counter or the stabs.
 * The counter strings are written against particular chords and melody gaps, so melody, chords and
 * counter have to be changed together.
 */
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Late-night groove: electric piano, deep sub bass, a lazy boom-bap beat in Dorian minor, a bridge that leans on the dominant.</summary>
public sealed class VelvetCircuit : SongDefinition
{
    /// <summary>
    /// Preview names the hook because there is no section called "chorus" for the default to find.
    /// </summary>
    public override SongInfo Info { get; } = new("VelvetCircuit.mp3", "Velvet Circuit", "Leapline Beats")
    {
        Type = "VIDEO", Tags = "R&B;Hip-hop;HOT", Preview = "hook", MidiTab = "Medium", Theme = 2,
    };

    /// <summary>
    /// A bar can mix lengths as long as it makes four beats: 0.5 + 0.25 + 0.25 + 1 and four more
    /// eighths, the first a rest.
    /// </summary>
    const string Verse = "5e 4s 3s 1q re 3e 4e 5e | 6h re 5e 4e 3e | 5e 4s 3s 1q re 1e 3e 4e | 3h. rq";

    const string Hook = "1'q 7e 1'e re 5e 3e 5e | 6q 5e 4e 4h | 5q 3e 5e re 7e 1'e 2'e | 1'w";

    /// <summary>
    /// The #7 in bar 7 is E in this key, the major third of the 5M chord below it. A plain 7 would
    /// be E flat and clash with that chord by a half step.
    /// </summary>
    const string Bridge =
        "3'q 1'e 5e re 3e 5e 1'e | 7h. 5e 4e | 4'q 2'e 6e re 4e 6e 1'e | 1'h 7e 6e 5e 4e | " +
        "5q 3e 1e re 3e 5e 3'e | 2'h 7q 5q | #7q 2'e 5'e re 2'e #7e 5e | 5w";

    /// <summary>
    /// Silent in bars 1 and 3, where the verse melody is busy; it answers in bars 2 and 4 under the
    /// long notes.
    /// </summary>
    const string VerseKeys = "rw | 4h 6h | rw | 1'h 6h";

    /// <summary>
    /// Keeps to chord notes of the hook: 5 and 3 over chord 3, 4 over 4:7, 5 and 7 over chord 5, 1'
    /// over 1:7.
    /// </summary>
    const string HookKeys = "5h 3h | 4w | 5h 7h | 1'w";

    /// <summary>
    /// Kick on steps 0, 8 and 10, snare on 4 and 12. The two "o" hats on steps 3 and 11 fill gaps
    /// in an otherwise even row.
    /// </summary>
    static readonly Groove Boom = new()
    {
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Hat = "x.xox.x.x.xox.x.",
    };

    /// <summary>
    /// The second wave is a triangle twelve semitones, one octave, above the sine, mixed in at
    /// 0.35.
    /// </summary>
    static readonly SynthInstrument VelvetLead = new()
    {
        Wave1 = Wave.Sine, Mix2 = 0.35f, Wave2 = Wave.Triangle, Semis2 = 12f, Detune2 = 3f,
        Cutoff = 2600f, EnvOctaves = 0.6f, Resonance = 0.7f,
        Amp = new(0.02f, 0.5f, 0.8f, 0.25f), FilterEnv = new(0.01f, 0.3f, 0.6f, 0.2f),
        VibratoCents = 20f, VibratoRate = 4.6f, VibratoDelay = 0.18f, BendSemis = 0.7f, BendTime = 0.07f, Gain = 0.38f,
    };

    public override Arrangement Compose()
    {
        const string Stabs = "x.....x...x.....";
        // Sets Crash for its first appearance after the intro; verse2 has to turn it off again
        // because the copy inherits it.
        var verse = new Section("verse", 8)
        {
            Chords = "1:7 4:7", Melody = Verse, Stabs = Stabs, Bass = "R.........R..F..",
            Pad = true, Drums = Boom, Energy = 0.9f, Crash = true,
        };
        var hook = new Section("hook", 8)
        {
            Chords = "3 4:7 5 1:7", Melody = Hook, Counter = HookKeys, Stabs = "x.....x...x...x.", Bass = "R.........R.O.R.",
            Pad = true, Drums = Boom, Crash = true, Switch = true, Fill = true,
        };
        // A DelayBeats of 0.5 is 0.33 s at 90 BPM. The intro's groove reads Boom.Hat, so an edit
        // to that pattern carries over, while its single kick is its own.
        return new Arrangement
        {
            Bpm = 90,
            Key = new Key("F", Mode.Dorian),
            LeadOctave = 4,
            CounterOctave = 5,
            StabFloor = 53,
            BassFloor = 29,
            Lead = VelvetLead,
            Bass = Patches.SubBass,
            Pad = Patches.WarmPad,
            Stab = Patches.EPiano,
            Counter = Patches.Celesta,
            StabMix = new(0.9f, -0.1f, 0.25f, 0.05f),
            PadMix = new(0.4f, 0f, 0.35f, 0f),
            LeadMix = new(1f, 0.05f, 0.25f, 0.2f),
            DelayBeats = 0.5,
            Kit = new DrumKit { KickStartHz = 120f, KickEndHz = 44f, KickDecay = 0.45f, SnareToneHz = 170f, SnareDecay = 0.2f, HatDecay = 0.035f },
            Sections =
            [
                new("intro", 4) { Chords = "1:7 4:7", Stabs = Stabs, Drums = new Groove { Hat = Boom.Hat, Kick = "x..............." }, Energy = 0.8f },
                verse,
                hook,
                verse with { Name = "verse2", Counter = VerseKeys, Crash = false, Switch = true },
                hook with { Name = "hook2" },
                new("bridge", 8)
                {
                    Chords = "3 7 4:7 1:7 3 7 5M 5M", Melody = Bridge, Stabs = "x.....x...x.....", Bass = "R.........R.....",
                    Pad = true, Drums = Boom, Switch = true, Fill = true, Energy = 0.95f,
                },
                hook with { Name = "hook3", Stabs = "x.x...x...x.x.x." },
                new("outro", 4)
                {
                    Chords = "1:7 4:7", Melody = "5q. 3e 1h | 6,q. 1e 4h | 5q. 3e 1h | 3w", Stabs = Stabs, Bass = "R.........R.....",
                    Pad = true, Drums = Boom, Switch = true, Energy = 0.85f,
                },
                new("end", 1) { Chords = "1:7", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Pad = true, Drums = Grooves.Final },
            ],
        };
    }
}
