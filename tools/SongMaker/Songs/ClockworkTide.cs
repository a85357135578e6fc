using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Electro in ticking sixteenths: interlocking arpeggios, a pulse-wave lead, claps.</summary>
public sealed class ClockworkTide : SongDefinition
{
    public override SongInfo Info { get; } = new("ClockworkTide.mp3", "Clockwork Tide", "Leapline Beats")
    {
        Feat = "Nova Reed", Type = "LOCK", Diamonds = 120, Tags = "EDM,Electronic",
    };

    const string Verse = "1'q 5e 1'e 2'q 3'q | 3'e 2'e 1'e 6e 1'h | 3'q 1'e 3'e 5'q 4'e 3'e | 4'h 2'h";

    const string Chorus = "3'e 3'e 2'e 1'e 2'q 1'e 6e | 7e 7e 6e 5e 4h | 3e 5e 1'e 3'e 5'q 3'q | 2'e 1'e 7e 1'e 1'h";

    const string ChorusBells = "6,q 1q 3q 1q | 7,q 2q 4q 2q | 3,q 5,q 7,q 5,q | 1q 5,q 3q 5,q";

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

    public override Arrangement Compose() => new()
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
            new("intro", 4) { Chords = "1 6 3 7", Arp = "0123012301230123", Drums = Ticks, Pad = true, Energy = 0.8f },
            new("verse", 8)
            {
                Chords = "1 6 3 7", Melody = Verse, Arp = "0123012301230123", Bass = "R...R...R...R...",
                Pad = true, Drums = Electro, Crash = true, Switch = true, Energy = 0.9f,
            },
            new("chorus", 8)
            {
                Chords = "6 7 3 1", Melody = Chorus, Counter = ChorusBells, Arp = "0321032103210321", Bass = "R..R..R...R..R..",
                Pad = true, Drums = Electro, Crash = true, Switch = true, Fill = true,
            },
            new("break", 2) { Chords = "6 7", Arp = "0320432043204320", Drums = Ticks, Switch = true, Energy = 0.85f, TomFill = true },
            new("chorus2", 4)
            {
                Chords = "6 7 3 1", Melody = Chorus, Counter = ChorusBells, Arp = "0321032103210321", Bass = "R..R..R...R..R..",
                Pad = true, Drums = Electro, Crash = true, Switch = true,
            },
            new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
        ],
    };
}
