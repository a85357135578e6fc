using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Fast, sunny guitar pop with a chorus that climbs.</summary>
public sealed class PaperComets : SongDefinition
{
    public override SongInfo Info { get; } = new("PaperComets.mp3", "Paper Comets", "Leapline Studio Band")
    {
        Feat = "Mira Vale", Type = "VIDEO", Tags = "Pop,Rock",
    };

    const string Verse =
        "3e 3e 3e 2e 3q 5q | 5e 4e 3e 2e 2h | 1e 1e 1e 7,e 1q 3q | 4e 3e 2e 1e 1h";

    const string Pre = "6q 6e 5e 6q 1'q | 7q 7e 6e 5h | 6q 6e 5e 6q 3'q | 2'w";

    const string Chorus =
        "1'e 1'e 1'e 7e 1'q 3'q | 2'e 2'e 2'e 1'e 7h | 1'e 1'e 1'e 7e 1'q 5q | 6q 1'q 3'h | " +
        "4'e 3'e 2'e 1'e 2'q 1'q | 7e 1'e 2'e 7e 5h | 1'q 2'q 3'q. 2'e | 1'w";

    public override Arrangement Compose() => new()
    {
        Bpm = 140,
        Key = new Key("E", Mode.Major),
        LeadOctave = 4,
        ArpFloor = 59,
        StabFloor = 52,
        Lead = Patches.SquareLead,
        Bass = Patches.SubBass,
        Pad = Patches.GlassPad,
        Arp = Patches.Guitar,
        Stab = Patches.DriveGuitar,
        StabMix = new(0.8f, -0.2f, 0.1f, 0f),
        ArpMix = new(0.7f, 0.35f, 0.2f, 0.1f),
        PadMix = new(0.45f, 0f, 0.3f, 0f),
        Kit = new DrumKit { SnareGain = 0.65f, KickDecay = 0.3f },
        Sections =
        [
            new("intro", 4) { Chords = "1 5 6 4", Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.R.R.", Drums = Grooves.Rock, Crash = true, Energy = 0.9f },
            new("verse", 8)
            {
                Chords = "1 5 6 4", Melody = Verse, Arp = "0.2.3.2.0.2.3.2.", Bass = "R...R...R...R.O.",
                Drums = Grooves.Pop, Switch = true, Energy = 0.9f,
            },
            new("pre", 4)
            {
                Chords = "4 5 6 5", Melody = Pre, Stabs = "x...x...x...x...", Bass = "R.R.R.R.R.R.R.R.", Pad = true,
                Drums = Grooves.Pop, Fill = true,
            },
            new("chorus", 8)
            {
                Chords = "4 5 1 6 4 5 1 1", Melody = Chorus, Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.O.R.", Pad = true,
                Drums = Grooves.Rock, Crash = true, Switch = true, TomFill = true,
            },
            new("bridge", 4)
            {
                Chords = "6 4 1 5", Melody = "3q 2q 1h | 1q 2q 3h | 5q 3q 1h | 2w", Arp = "0.2.3.2.0.2.3.2.", Bass = "R.......R.......",
                Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.85f,
            },
            new("chorus2", 8)
            {
                Chords = "4 5 1 6 4 5 1 1", Melody = Chorus, Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.O.R.", Pad = true,
                Drums = Grooves.Rock, Crash = true, Switch = true,
            },
            new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Drums = Grooves.Final, Crash = true },
        ],
    };
}
