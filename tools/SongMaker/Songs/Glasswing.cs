using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>
/// A small chamber piece: bell melody over harp arpeggios and strings, a dance in the relative minor,
/// a development, and the theme once more a step higher. Drums come in late and soft.
/// </summary>
public sealed class Glasswing : SongDefinition
{
    public override SongInfo Info { get; } = new("Glasswing.mp3", "Glasswing", "Leapline Studio Ensemble")
    {
        Type = "LOCK", Diamonds = 30, Tags = "Classical;Chill;POPULAR", Preview = "theme2", Theme = 0,
    };

    const string Theme =
        "5q 3e 1e 3q 5q | 2q 7,e 2e 5h | 6q 5e 3e 6q 7q | 7q 5e 3e 5h | " +
        "1'q 6e 4e 6q 1'q | 3'q 2'e 1'e 5h | 4'q 3'e 2'e 1'q 6q | 7h 2'h";

    const string Dance =
        "3'q 2'e 1'e 7q 3q | 5q 7e 5e 3h | 4q 6e 1'e 6q 4q | 3q 5e 1'e 3'h | " +
        "2'q 1'e 7e 6q 2q | 3q 6e 1'e 3'h | 2'q 7e 5e 2'q 7q | 5w";

    const string Development =
        "1'q 6e 4e 1'q 4'q | 2'q 7e 5e 2'h | 7q 5e 3e 7q 5'q | 3'h. 2'e 1'e | " +
        "6q 4e 2e 6q 2'q | 7q 5e 2e 7q 4'q | 3'q 2'e 1'e 5q 7q | 1'w";

    static readonly Groove Soft = new()
    {
        Kick = "x.......o.......",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose()
    {
        const string Arp = "0.1.2.3.4.3.2.1.";
        var interlude = new Section("interlude", 4)
        {
            Chords = "6 3 4 5", Counter = "3w | 5w | 6w | 5w", Arp = "0.2.3.4.3.2.3.4.", Bass = "R...............",
            Pad = true, Switch = true, Energy = 0.85f,
        };
        var theme2 = new Section("theme2", 8)
        {
            Chords = "1 5 6 3 4 1 4 5", Melody = Theme, Counter = "5w | 4w | 3w | 2w | 1w | 2w | 1w | 7,w",
            Arp = "0123432101234321", Bass = "R.......F.......", Drums = Soft, Switch = true, TomFill = true,
        };
        return new Arrangement
        {
            Bpm = 110,
            Key = new Key("G", Mode.Major),
            LeadOctave = 4,
            CounterOctave = 4,
            ArpFloor = 55,
            PadFloor = 50,
            BassFloor = 31,
            Lead = Patches.Bell,
            Counter = Patches.Strings,
            Bass = Patches.PluckBass,
            Pad = Patches.Strings,
            Arp = Patches.Harp,
            LeadMix = new(1.3f, 0.05f, 0.3f, 0.12f),
            CounterMix = new(0.8f, -0.35f, 0.35f, 0f),
            ArpMix = new(0.7f, 0.3f, 0.3f, 0f),
            PadMix = new(0.7f, 0f, 0.4f, 0f),
            Reverb = new Reverb { RoomSize = 0.82f, Damping = 0.3f, PreDelay = 0.03f },
            TargetRmsDb = -16f,
            Sections =
            [
                new("intro", 4) { Chords = "1 5 6 4", Arp = Arp, Bass = "R...............", Pad = true, Energy = 0.85f },
                new("theme", 8)
                {
                    Chords = "1 5 6 3 4 1 4 5", Melody = Theme, Arp = Arp, Bass = "R.......R.......",
                    Pad = true, Energy = 0.9f,
                },
                interlude,
                theme2,
                new("dance", 8)
                {
                    Chords = "6 3 4 1 2 6 5 5", Melody = Dance, Counter = "3w | 5w | 4w | 3w | 4w | 3w | 5w | _w",
                    Arp = "0123432101234321", Bass = "R.......F.......", Drums = Soft, Switch = true, Energy = 0.95f,
                },
                theme2 with { Name = "theme3", Crash = true },
                new("development", 8)
                {
                    Chords = "4 5 3 6 2 5 1 1", Melody = Development, Arp = Arp, Bass = "R.......R.......",
                    Pad = true, Drums = Soft, Switch = true, TomFill = true,
                },
                interlude with { Name = "interlude2" },
                theme2 with { Name = "theme4", Transpose = 2, Crash = true },
                new("coda", 4) { Chords = "4 5", Melody = "6q 4q 1'q 6q | 5q 7q 2'h", Arp = Arp, Bass = "R.......R.......", Pad = true, Switch = true, Transpose = 2, Energy = 0.9f },
                new("end", 1) { Chords = "1", Melody = "1'w", Arp = "0---------------", Bass = "R---------------", Pad = true, Transpose = 2 },
            ],
        };
    }
}
