using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>A festival march: brass stabs, bells and a bouncing bass, everyone clapping along.</summary>
public sealed class LanternParade : SongDefinition
{
    public override SongInfo Info { get; } = new("LanternParade.mp3", "Lantern Parade", "Leapline Studio")
    {
        Tags = "Pop,Festival,NEW", IsNew = true,
    };

    const string Verse =
        "5q 5e 6e 5q 3q | 4q 4e 5e 6h | 5q 5e 6e 5q 1'q | 7h 5h | " +
        "5q 5e 6e 5q 3q | 4q 6e 1'e 2'h | 1'q 7e 6e 5q 2q | 1w";

    const string Chorus =
        "1'e 1'e 1'q 6q 4q | 2'e 2'e 2'q 7q 5q | 5'e 5'e 3'q 1'q 3'q | 1'h 6h | " +
        "6e 6e 6q 1'q 4'q | 4'q. 3'e 2'h | 3'q 2'e 1'e 5q 7q | 1'w";

    static readonly Groove March = new()
    {
        Kick = "x...x...x...x...",
        Snare = "....x.......x..o",
        Hat = "x.x.x.x.x.x.x.x.",
        Shaker = "oooooooooooooooo",
    };

    public override Arrangement Compose() => new()
    {
        Bpm = 134,
        Key = new Key("Eb", Mode.Major),
        LeadOctave = 4,
        CounterOctave = 4,
        StabFloor = 55,
        ArpFloor = 63,
        BassFloor = 31,
        Lead = Patches.SquareLead,
        Counter = Patches.Bell,
        Bass = Patches.PluckBass,
        Pad = Patches.Strings,
        Stab = Patches.BrassStab,
        Arp = Patches.Celesta,
        StabMix = new(0.9f, -0.2f, 0.25f, 0f),
        CounterMix = new(0.9f, 0.3f, 0.3f, 0.1f),
        ArpMix = new(0.5f, 0.35f, 0.3f, 0.15f),
        Sections =
        [
            new("intro", 2) { Chords = "1 5", Stabs = "x...x.x...x.x...", Bass = "R...F...R...F...", Drums = Grooves.PopLight, Fill = true, Energy = 0.85f },
            new("verse", 8)
            {
                Chords = "1 4 1 5 1 4 5 1", Melody = Verse, Stabs = "..x...x...x...x.", Bass = "R...F...R...F...",
                Drums = Grooves.Pop, Crash = true, Switch = true, TomFill = true, Energy = 0.9f,
            },
            new("chorus", 8)
            {
                Chords = "4 5 3 6 2 5 1 1", Melody = Chorus, Stabs = "x...x.x...x.x...", Arp = "0.1.2.1.3.1.2.1.", Bass = "R...F...R.R.F...",
                Pad = true, Drums = March, Crash = true, Switch = true,
            },
            new("interlude", 4)
            {
                Chords = "1 4 5 1", Counter = "5q 1'q 3'q 1'q | 6q 1'q 4'q 1'q | 5q 7q 2'q 7q | 1'h 5h", Stabs = "x...x.x...x.x...", Bass = "R...F...R...F...",
                Drums = Grooves.Pop, Switch = true, Fill = true,
            },
            new("chorus2", 8)
            {
                Chords = "4 5 3 6 2 5 1 1", Melody = Chorus, Counter = "1'w | 2'w | 3'w | 3'w | 4'w | 4'w | 3'w | 1'w", Stabs = "x...x.x...x.x...",
                Arp = "0.1.2.1.3.1.2.1.", Bass = "R...F...R.R.F...", Pad = true, Drums = March, Crash = true, Switch = true,
            },
            new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
        ],
    };
}
