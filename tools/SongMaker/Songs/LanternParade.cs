using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>
/// A quick festival march: brass stabs, bells and a bouncing bass, everyone clapping along; a trio in
/// the subdominant as marches have, and a last chorus a step higher.
/// </summary>
public sealed class LanternParade : SongDefinition
{
    public override SongInfo Info { get; } = new("LanternParade.mp3", "Lantern Parade", "Leapline Studio")
    {
        Tags = "Pop;Festival;NEW", IsNew = true,
    };

    const string Verse =
        "5q 5e 6e 5q 3q | 4q 4e 5e 6h | 5q 5e 6e 5q 1'q | 7h 5h | " +
        "5q 5e 6e 5q 3q | 4q 6e 1'e 2'h | 1'q 7e 6e 5q 2q | 1w";

    const string Chorus =
        "1'e 1'e 1'q 6q 4q | 2'e 2'e 2'q 7q 5q | 5'e 5'e 3'q 1'q 3'q | 1'h 6h | " +
        "6e 6e 6q 1'q 4'q | 4'q. 3'e 2'h | 3'q 2'e 1'e 5q 7q | 1'w";

    /// <summary>Sixteen bars in the subdominant: a broader tune over a slower harmony.</summary>
    const string Trio =
        "3h 5h | 1'h. 5q | 7h 5h | 2'w | 2'h 7q 5q | 4h. 2q | 3q 5q 1'q 3q | 1w | " +
        "6h 1'h | 4'h. 1'q | 5h 3h | 1'h 6h | 6q 4q 2q 4q | 2'h 7h | 1'q 5q 3q 5q | 1'w";

    const string TrioBells = "5w | 3'w | 2'w | 7w | 5w | 7w | 1'w | 3'w | 1'w | 6w | 3'w | 3'w | 4'w | 2'w | 3'w | 1'w";

    const string VerseBells = "3'h 1'h | 4'h 1'h | 3'h 5'h | 2'h 7h | 3'h 1'h | 6h 4'h | 2'h 7h | 1'w";

    const string Fanfare = "5q 1'q 3'q 1'q | 6q 1'q 4'q 1'q | 5q 7q 2'q 7q | 1'h 5h";

    static readonly Groove March = new()
    {
        Kick = "x...x...x...x...",
        Snare = "....x.......x..o",
        Hat = "x.x.x.x.x.x.x.x.",
        Shaker = "oooooooooooooooo",
    };

    public override Arrangement Compose()
    {
        const string Stabs = "x...x.x...x.x...";
        var verse = new Section("verse", 8)
        {
            Chords = "1 4 1 5 1 4 5 1", Melody = Verse, Stabs = "..x...x...x...x.", Bass = "R...F...R...F...",
            Drums = Grooves.Pop, Crash = true, Switch = true, TomFill = true, Energy = 0.9f,
        };
        var chorus = new Section("chorus", 8)
        {
            Chords = "4 5 3 6 2 5 1 1", Melody = Chorus, Stabs = Stabs, Arp = "0.1.2.1.3.1.2.1.", Bass = "R...F...R.R.F...",
            Pad = true, Drums = March, Crash = true, Switch = true,
        };
        var chorus2 = chorus with { Name = "chorus2", Counter = "1'w | 2'w | 3'w | 3'w | 4'w | 4'w | 3'w | 1'w" };
        var interlude = new Section("interlude", 4)
        {
            Chords = "1 4 5 1", Counter = Fanfare, Stabs = Stabs, Bass = "R...F...R...F...",
            Drums = Grooves.Pop, Switch = true, Fill = true,
        };
        return new Arrangement
        {
            Bpm = 164,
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
                new("intro", 4) { Chords = "1 5", Stabs = Stabs, Bass = "R...F...R...F...", Drums = Grooves.PopLight, Fill = true, Energy = 0.85f },
                new("call", 4)
                {
                    Chords = "4 5 1 1", Counter = "1'e 1'e 1'q 6q 4q | 2'e 2'e 2'q 7q 5q | 3'h 5'h | 1'w", Stabs = Stabs,
                    Bass = "R...F...R...F...", Drums = Grooves.Pop, TomFill = true, Energy = 0.9f,
                },
                verse,
                chorus,
                interlude,
                verse with { Name = "verse2", Counter = VerseBells },
                chorus2,
                interlude with { Name = "interlude2" },
                new("trio", 16)
                {
                    Chords = "1 1 5 5 5 5 1 1 4 4 1 6 2 5 1 1", Melody = Trio, Counter = TrioBells, Stabs = "x.......x.......",
                    Bass = "R...F...R...F...", Pad = true, Drums = Grooves.Pop, Crash = true, Switch = true, Fill = true, Transpose = 5,
                },
                chorus2 with { Name = "chorus3" },
                new("break", 4) { Chords = "4 5 4 5", Stabs = Stabs, Bass = "R.R.R.R.R.R.R.R.", Drums = March, Switch = true, Fill = true, Energy = 0.9f },
                chorus2 with { Name = "chorus4", Transpose = 2 },
                new("outro", 4)
                {
                    Chords = "1 4 5 1", Melody = Fanfare, Stabs = Stabs, Bass = "R...F...R...F...",
                    Drums = March, Switch = true, TomFill = true, Transpose = 2,
                },
                new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true, Transpose = 2 },
            ],
        };
    }
}
