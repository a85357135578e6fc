using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>A small chamber piece: bell melody over harp arpeggios and strings, drums only late and soft.</summary>
public sealed class Glasswing : SongDefinition
{
    public override SongInfo Info { get; } = new("Glasswing.mp3", "Glasswing", "Leapline Studio Ensemble")
    {
        Type = "LOCK", Diamonds = 30, Tags = "Classical,Chill", Preview = "theme2", Theme = 0,
    };

    const string Theme =
        "5q 3e 1e 3q 5q | 2q 7,e 2e 5h | 6q 5e 3e 6q 7q | 7q 5e 3e 5h | " +
        "1'q 6e 4e 6q 1'q | 3'q 2'e 1'e 5h | 4'q 3'e 2'e 1'q 6q | 7h 2'h";

    static readonly Groove Soft = new()
    {
        Kick = "x.......o.......",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose() => new()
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
            new("intro", 2) { Chords = "1 5", Arp = "0.1.2.3.4.3.2.1.", Bass = "R...............", Energy = 0.85f },
            new("theme", 8)
            {
                Chords = "1 5 6 3 4 1 4 5", Melody = Theme, Arp = "0.1.2.3.4.3.2.1.", Bass = "R.......R.......",
                Pad = true, Energy = 0.9f,
            },
            new("interlude", 4)
            {
                Chords = "6 3 4 5", Counter = "3w | 5w | 6w | 5w", Arp = "0.2.3.4.3.2.3.4.", Bass = "R...............",
                Pad = true, Switch = true, Energy = 0.85f,
            },
            new("theme2", 8)
            {
                Chords = "1 5 6 3 4 1 4 5", Melody = Theme, Counter = "5w | 4w | 3w | 2w | 1w | 2w | 1w | 7,w",
                Arp = "0123432101234321", Bass = "R.......F.......", Drums = Soft, Switch = true, TomFill = true,
            },
            new("coda", 2) { Chords = "4 5", Melody = "6q 4q 1'q 6q | 5q 7q 2'h", Arp = "0.1.2.3.4.3.2.1.", Bass = "R.......R.......", Pad = true, Switch = true, Energy = 0.9f },
            new("end", 1) { Chords = "1", Melody = "1'w", Arp = "0---------------", Bass = "R---------------", Pad = true },
        ],
    };
}
