using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>A pentatonic folk tune for the early-summer fields: flute over harp and strings.</summary>
public sealed class RiceWind : SongDefinition
{
    public override SongInfo Info { get; } = new("MangZhong_P1.mp3", "Rice Wind", "Leapline Studio Ensemble")
    {
        Tags = "Other,Folk", Preview = "rise", InPackage = true,
    };

    const string ThemeA =
        "3q 5e 6e 5q 3q | 2q. 3e 6,h | 1q 2e 3e 5q 6q | 5w | " +
        "6q 5e 6e 1'q 6q | 5q. 3e 2h | 3q 2e 1e 6,q 2q | 1w";

    const string ThemeB =
        "5q 6q 1'q 2'q | 3'h 2'q 1'q | 6q 1'e 6e 5q 3q | 5w | " +
        "6q 1'q 2'q. 3'e | 2'q 1'q 6h | 5q 3e 2e 1q 2q | 1w";

    static readonly Groove Field = new()
    {
        Kick = "x.......x.....x.",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    static readonly Groove Harvest = new()
    {
        Kick = "x.....x.x.......",
        Snare = "....o.......o...",
        Shaker = "o.x.o.x.o.x.o.x.",
    };

    public override Arrangement Compose() => new()
    {
        Bpm = 96,
        Key = new Key("D", Mode.Major),
        LeadOctave = 5,
        ArpFloor = 62,
        Lead = Patches.FluteLead,
        Bass = Patches.PluckBass,
        Pad = Patches.Strings,
        Arp = Patches.Harp,
        LeadMix = new(1f, 0f, 0.3f, 0.12f),
        ArpMix = new(0.7f, -0.25f, 0.3f, 0f),
        PadMix = new(0.7f, 0.1f, 0.35f, 0f),
        Reverb = new Reverb { RoomSize = 0.75f, Damping = 0.35f },
        Sections =
        [
            new("intro", 2) { Chords = "1 5", Pad = true, Arp = "0.1.2.3.4.3.2.1.", Drums = new Groove { Shaker = "o.o.o.o.o.o.o.o.", Kick = "x......." + "........" } },
            new("theme", 8)
            {
                Chords = "1 6 4 5 4 1 6 1", Melody = ThemeA, Bass = "R.......F.......", Arp = "0.1.2.3.4.3.2.1.",
                Pad = true, Drums = Field, TomFill = true, Energy = 0.9f,
            },
            new("rise", 8)
            {
                Chords = "4 1 6 5 4 1 5 1", Melody = ThemeB, Bass = "R.....R.F...O...", Arp = "0.2.1.3.2.4.3.5.",
                Pad = true, Drums = Harvest, Crash = true, Switch = true, Fill = true,
            },
            new("interlude", 2) { Chords = "4 5", Pad = true, Arp = "0.1.2.3.4.3.2.1.", Bass = "R...............", Drums = Field, Switch = true, Energy = 0.85f },
            new("end", 1) { Chords = "1", Melody = "1w", Bass = "R---------------", Pad = true, Arp = "0...............", Drums = Grooves.Final },
        ],
    };
}
