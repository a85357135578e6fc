using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>
/// Retro synthwave: gated snare, eighth-note bass, a glassy lead and bell answers. Listed hidden: the
/// game keeps it out of the lists until it reveals it as a pushed new song.
/// </summary>
public sealed class LighthouseKeeper : SongDefinition
{
    public override SongInfo Info { get; } = new("LighthouseKeeper.mp3", "Lighthouse Keeper", "Leapline Studio")
    {
        Type = "HIDE", Tags = "Electronic;Synthwave",
    };

    const string Verse =
        "1q 1e 3e 5q 3q | 6q 5e 3e 1h | 3q 3e 5e 1'q 7q | 7h 4h | " +
        "1q 1e 3e 5q 3q | 6q 1'e 6e 4h | 3q 5e 3e 2q 1q | 2w";

    const string Pre = "6e 6e 6e 1'e 6q 3q | 7e 7e 7e 2'e 7q 4q | 4'e 4'e 4'e 2'e 1'q 6q | #7h 2'h";

    const string Chorus =
        "5'q. 4'e 3'q 1'q | 1'h 6h | 3'q. 2'e 1'q 5q | 7h. 2'q | " +
        "5'q. 4'e 3'q 1'q | 3'h 6'h | 6'q 4'q 1'q 6q | #7w";

    const string Bridge = "4'h 3'q 2'q | 1'w | 6h 1'h | 3'w | 4'h 3'q 2'q | 1'h 5h | 7h 2'h | 4'w";

    const string ChorusBells = "3h 5h | 6h 1'h | 5h 3h | 7h 4h | 3h 5h | 6h 1'h | 6h 4h | 5w";

    static readonly Groove Drive = new()
    {
        Kick = "x.......x.......",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        OpenHat = "..............x.",
    };

    static readonly Groove Pulse = new()
    {
        Kick = "x.......x.......",
        Hat = "..x...x...x...x.",
    };

    static readonly SynthInstrument GlassLead = new()
    {
        Wave1 = Wave.Square, Mix2 = 0.5f, Wave2 = Wave.Saw, Semis2 = 12f, Detune2 = 6f, Unison = 2, UnisonCents = 10f, Width = 0.5f,
        Cutoff = 1900f, EnvOctaves = 1.4f, KeyTrack = 0.5f, Resonance = 1f,
        Amp = new(0.005f, 0.4f, 0.7f, 0.2f), FilterEnv = new(0.004f, 0.3f, 0.3f, 0.2f),
        VibratoCents = 12f, VibratoRate = 5.4f, VibratoDelay = 0.3f, Gain = 0.22f,
    };

    public override Arrangement Compose()
    {
        const string Arp = "0123012301230123";
        const string Bass = "R.R.R.R.R.R.R.R.";
        var verse = new Section("verse", 8)
        {
            Chords = "1 6 3 7", Melody = Verse, Bass = Bass, Arp = "0.2.1.2.0.2.1.2.",
            Pad = true, Drums = Pulse, Switch = true, Energy = 0.9f,
        };
        var pre = new Section("pre", 4)
        {
            Chords = "6 7 4 5M", Melody = Pre, Bass = Bass, Arp = Arp, Pad = true, Drums = Drive, Fill = true, Energy = 0.95f,
        };
        var chorus = new Section("chorus", 8)
        {
            Chords = "1 6 3 7 1 6 4 5M", Melody = Chorus, Counter = ChorusBells, Bass = "R.R.R.R.O.R.R.R.", Arp = Arp,
            Pad = true, Drums = Drive, Crash = true, Switch = true, TomFill = true,
        };
        return new Arrangement
        {
            Bpm = 108,
            Key = new Key("F#", Mode.Minor),
            LeadOctave = 4,
            CounterOctave = 5,
            ArpFloor = 61,
            BassFloor = 30,
            Lead = GlassLead,
            Counter = Patches.Bell,
            Bass = Patches.SawBass,
            Pad = Patches.WarmPad,
            Arp = Patches.SynthPluck,
            LeadMix = new(1f, 0f, 0.25f, 0.2f),
            CounterMix = new(0.6f, 0.3f, 0.35f, 0.15f),
            BassMix = new(0.9f, 0f, 0f, 0f, Duck: 0.3f),
            PadMix = new(0.7f, 0f, 0.35f, 0f, Duck: 0.4f),
            ArpMix = new(0.5f, -0.3f, 0.25f, 0.3f),
            Kit = new DrumKit { SnareDecay = 0.22f, SnareGain = 0.6f, KickDecay = 0.38f },
            Reverb = new Reverb { RoomSize = 0.78f, Damping = 0.35f },
            Sections =
            [
                new("intro", 4) { Chords = "1 6 3 7", Arp = Arp, Pad = true, Drums = Pulse, Energy = 0.8f },
                verse,
                pre,
                chorus,
                new("beacon", 4) { Chords = "1 6 3 7", Counter = "5w | 1'w | 3'w | 2'w", Arp = Arp, Bass = Bass, Pad = true, Drums = Pulse, Switch = true, Energy = 0.9f },
                verse with { Name = "verse2", Counter = "rw | 1'h 3'h | rw | 2'h 4'h", Drums = Drive },
                pre with { Name = "pre2" },
                chorus with { Name = "chorus2" },
                new("bridge", 8)
                {
                    Chords = "4 1 6 3 4 1 7 7", Melody = Bridge, Arp = "0.1.2.3.4.3.2.1.", Bass = "R.......R.......",
                    Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.9f,
                },
                chorus with { Name = "chorus3", Transpose = 2 },
                new("outro", 4) { Chords = "1 6 3 7", Melody = "1'h 5h | 6w | 3'h 1'h | 7w", Arp = Arp, Bass = Bass, Pad = true, Drums = Pulse, Switch = true, Transpose = 2, Energy = 0.85f },
                new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true, Transpose = 2 },
            ],
        };
    }
}
