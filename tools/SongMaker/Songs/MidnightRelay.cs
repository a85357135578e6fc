using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>The fastest song: drum and bass at 174, breakbeat drums, a growling bass, a lead that runs in eighths and a half-time bridge.</summary>
public sealed class MidnightRelay : SongDefinition
{
    public override SongInfo Info { get; } = new("MidnightRelay.mp3", "Midnight Relay", "Leapline Beats")
    {
        Type = "LOCK", Diamonds = 60, Tags = "EDM;Drum and Bass;POPULAR;HOT", Theme = 3,
    };

    const string Verse =
        "1'e 1'e 5e 1'e 2'e 1'e 5e 3e | 6e 6e 5e 6e 1'q 6q | 7e 7e 6e 7e 2'q 7q | 5e #7e 2'e 5'e 2'e #7e 5q";

    const string Chorus =
        "3'h. 2'e 1'e | 2'h 7h | 1'w | 5q 1'q 2'q 3'q | 4'h. 3'e 2'e | 3'h 2'q 1'q | #7w | 5'w";

    /// <summary>Sixteen bars at half the pace: long notes that sing over the rolling bass.</summary>
    const string Bridge =
        "1'h. 7q | 6h 5h | 6w | 1'h 3'h | 2'h. 1'q | 7h 6h | 5w | _w | " +
        "1'h. 7q | 6h 5h | 6h 1'h | 3'h 4'h | 4'h. 3'q | 3'h 2'h | #7w | _w";

    const string Outro = "1'e 1'e 5e 1'e 2'e 1'e 5e 3e | 6e 6e 5e 6e 1'q 6q | 7e 7e 6e 7e 2'q 7q | 5e #7e 2'e 5'e 2'e #7e 5q | 1'w | 6w | 7w | 5w";

    public override Arrangement Compose()
    {
        const string Roll = "0234320402343204";
        var verse = new Section("verse", 8)
        {
            Chords = "1 6 7 5M", Melody = Verse, Arp = Roll, Bass = "R..R..R.R..R..R.",
            Drums = Grooves.Break, Crash = true, Switch = true,
        };
        var chorus = new Section("chorus", 8)
        {
            Chords = "6 7 1 1 6 7 5M 5M", Melody = Chorus, Stabs = "x..x..x...x..x..", Bass = "R.R.R.R.O.R.R.F.",
            Pad = true, Drums = Grooves.Break, Crash = true, Switch = true, Fill = true,
        };
        var pause = new Section("break", 4)
        {
            Chords = "6 7 1 1", Melody = "3'w | 2'w | 1'w | 5w", Arp = "0.2.3.4.3.2.3.4.", Bass = "R...............",
            Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.8f,
        };
        return new Arrangement
        {
            Bpm = 174,
            Key = new Key("D", Mode.Minor),
            LeadOctave = 4,
            ArpFloor = 57,
            StabFloor = 55,
            BassFloor = 26,
            Lead = Patches.SuperSawLead,
            Bass = Patches.SawBass,
            Pad = Patches.WarmPad,
            Arp = Patches.SynthPluck,
            Stab = Patches.BrassStab,
            BassMix = new(1f, 0f, 0f, 0f, Duck: 0.3f),
            PadMix = new(0.6f, 0f, 0.3f, 0f, Duck: 0.4f),
            ArpMix = new(0.5f, -0.3f, 0.2f, 0.2f),
            StabMix = new(0.8f, 0.2f, 0.2f, 0f),
            DelayBeats = 0.5,
            Kit = new DrumKit { KickStartHz = 180f, KickDecay = 0.28f, SnareNoiseHz = 3500f, SnareDecay = 0.13f, SnareGain = 0.6f },
            Sections =
            [
                new("intro", 4) { Chords = "1 6 7 5M", Arp = Roll, Bass = "R.......R.......", Drums = new Groove { Hat = "x.x.x.x.x.x.x.x.", Kick = "x..............." }, Pad = true, Fill = true, Energy = 0.85f },
                new("lift", 4) { Chords = "1 6 7 5M", Arp = Roll, Bass = "R..R..R.R..R..R.", Drums = Grooves.Break, Pad = true, Crash = true, TomFill = true, Energy = 0.9f },
                verse,
                chorus,
                pause,
                verse with { Name = "verse2", Stabs = "x..x..x...x..x..", Arp = "0.2.3.4.3.2.3.4.", Crash = false },
                chorus with { Name = "chorus2" },
                new("drop", 8)
                {
                    Chords = "1 6 7 5M", Arp = Roll, Stabs = "x..x..x...x..x..", Bass = "R.R.R.R.O.R.R.F.",
                    Drums = Grooves.Break, Crash = true, Switch = true, TomFill = true,
                },
                new("bridge", 16)
                {
                    Chords = "4 5 6 6 4 5 3 3 4 5 6 6 4 5 5M 5M", Melody = Bridge, Arp = "0.2.3.4.3.2.3.4.", Bass = "R.......R.......",
                    Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.85f,
                },
                pause with { Name = "build", Melody = null, Arp = Roll, Drums = Grooves.Break, Energy = 0.9f },
                chorus with { Name = "chorus3" },
                // The last chorus lifts a whole step; the outro and the end stay up there.
                chorus with { Name = "chorus4", Arp = Roll, Transpose = 2 },
                new("outro", 8) { Chords = "1 6 7 5M", Melody = Outro, Bass = "R..R..R.R..R..R.", Arp = Roll, Drums = Grooves.Break, Switch = true, TomFill = true, Transpose = 2 },
                new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true, Transpose = 2 },
            ],
        };
    }
}
