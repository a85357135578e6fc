using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Electro in ticking sixteenths: interlocking arpeggios, a pulse-wave lead, claps, and a bridge that turns to the subdominant.</summary>
public sealed class ClockworkTide : SongDefinition
{
    public override SongInfo Info { get; } = new("ClockworkTide.mp3", "Clockwork Tide", "Leapline Beats")
    {
        Feat = "Nova Reed", Type = "LOCK", Diamonds = 120, Tags = "EDM;Electronic",
    };

    const string Verse = "1'q 5e 1'e 2'q 3'q | 3'e 2'e 1'e 6e 1'h | 3'q 1'e 3'e 5'q 4'e 3'e | 4'h 2'h";

    const string Chorus = "3'e 3'e 2'e 1'e 2'q 1'e 6e | 7e 7e 6e 5e 4h | 3e 5e 1'e 3'e 5'q 3'q | 2'e 1'e 7e 1'e 1'h";

    const string ChorusBells = "6,q 1q 3q 1q | 7,q 2q 4q 2q | 3,q 5,q 7,q 5,q | 1q 5,q 3q 5,q";

    const string VerseBells = "5,q 1q 3q 1q | 6,q 1q 3q 1q | 5,q 7,q 3q 5q | 7,q 2q 4q 2q";

    const string Bridge =
        "4'q 3'e 2'e 1'q 7e 1'e | 3'h 5h | 3'q 2'e 1'e 6q 1'q | 7w | " +
        "4'q 3'e 2'e 1'q 4'q | 3'h 2'e 1'e 7e 1'e | #7q 2'q 5'q 2'q | 5'w";

    static readonly Groove Electro = new()
    {
        Kick = "x.....x...x.....",
        Clap = "....x.......x...",
        Hat = "xoxoxoxoxoxoxoxo",
        OpenHat = "..............x.",
    };

    static readonly Groove Ticks = new()
    {
        Kick = "x...............",
        Hat = "xoxoxoxoxoxoxoxo",
    };

    static readonly SynthInstrument PulseLead = new()
    {
        Wave1 = Wave.Pulse, Mix2 = 0.5f, Wave2 = Wave.Saw, Detune2 = 9f, Unison = 2, UnisonCents = 7f, Width = 0.4f,
        Cutoff = 1500f, EnvOctaves = 2f, KeyTrack = 0.5f, Resonance = 1.4f,
        Amp = new(0.003f, 0.35f, 0.55f, 0.14f), FilterEnv = new(0.002f, 0.2f, 0.2f, 0.12f),
        VibratoCents = 8f, VibratoRate = 6f, VibratoDelay = 0.3f, Gain = 0.24f,
    };

    public override Arrangement Compose()
    {
        const string Arp = "0123012301230123";
        var verse = new Section("verse", 8)
        {
            Chords = "1 6 3 7", Melody = Verse, Arp = Arp, Bass = "R...R...R...R...",
            Pad = true, Drums = Electro, Crash = true, Switch = true, Energy = 0.9f,
        };
        var chorus = new Section("chorus", 8)
        {
            Chords = "6 7 3 1", Melody = Chorus, Counter = ChorusBells, Arp = "0321032103210321", Bass = "R..R..R...R..R..",
            Pad = true, Drums = Electro, Crash = true, Switch = true, Fill = true,
        };
        var pause = new Section("break", 4) { Chords = "6 7", Arp = "0320432043204320", Drums = Ticks, Switch = true, Energy = 0.85f, TomFill = true };
        return new Arrangement
        {
            Bpm = 116,
            Key = new Key("B", Mode.Minor),
            LeadOctave = 3,
            CounterOctave = 5,
            ArpFloor = 59,
            BassFloor = 30,
            Lead = PulseLead,
            Bass = Patches.SubBass,
            Pad = Patches.GlassPad,
            Arp = Patches.SynthPluck,
            Counter = Patches.Celesta,
            ArpMix = new(0.6f, -0.3f, 0.2f, 0.3f, Duck: 0.2f),
            PadMix = new(0.5f, 0f, 0.3f, 0f, Duck: 0.5f),
            CounterMix = new(0.6f, 0.35f, 0.3f, 0.2f),
            DelayBeats = 0.75,
            DelayFeedback = 0.4f,
            Sections =
            [
                new("intro", 4) { Chords = "1 6 3 7", Arp = Arp, Drums = Ticks, Pad = true, Energy = 0.8f },
                verse,
                chorus,
                pause,
                verse with { Name = "verse2", Counter = VerseBells, Crash = false },
                chorus with { Name = "chorus2", Fill = false, TomFill = true },
                new("bridge", 8)
                {
                    Chords = "4 1 6 7 4 1 5M 5M", Melody = Bridge, Arp = "0.1.2.3.4.3.2.1.", Bass = "R...R...R...R...",
                    Pad = true, Drums = Ticks, Switch = true, Fill = true, Energy = 0.9f,
                },
                pause with { Name = "break2", Bars = 2 },
                chorus with { Name = "chorus3", Arp = "0123432101234321" },
                new("outro", 4) { Chords = "1 6 3 7", Melody = "1'h 5h | 3'w | 5h 3h | 4w", Arp = Arp, Bass = "R...R...R...R...", Pad = true, Drums = Ticks, Switch = true, Energy = 0.85f },
                new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
            ],
        };
    }
}
