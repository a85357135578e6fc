using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>A rock anthem: power chords, a straight beat, a chorus to shout and a short solo.</summary>
public sealed class SummitSignal : SongDefinition
{
    public override SongInfo Info { get; } = new("SummitSignal.mp3", "Summit Signal", "Leapline Studio Band")
    {
        Type = "VIDEO", Tags = "Rock",
    };

    const string Verse =
        "1q 1e 2e 3q 1q | 4q 3e 2e 1h | 6,q 1e 2e 3q 5q | 5e 4e 3e 2e 2h | " +
        "1q 1e 2e 3q 5q | 6q 5e 4e 3h | 6,q 1e 2e 3q 6q | 5w";

    const string Chorus =
        "3'q. 2'e 1'q 5q | 1'h 3'h | 2'q. 1'e 7q 5q | 6w | " +
        "3'q. 2'e 1'q 6q | 5h 3'h | 2'q 3'q 4'q 2'q | 1'w";

    const string Solo =
        "6e 1'e 2'e 3'e 2'e 1'e 6e 5e | 4e 6e 1'e 3'e 4'e 3'e 1'e 6e | 5e 1'e 3'e 5'e 3'e 1'e 5e 3e | 2e 5e 7e 2'e 5'h";

    public override Arrangement Compose() => new()
    {
        Bpm = 120,
        Key = new Key("F", Mode.Major),
        LeadOctave = 4,
        StabFloor = 48,
        ArpFloor = 57,
        BassFloor = 28,
        Lead = Patches.SquareLead,
        Bass = Patches.PluckBass,
        Pad = Patches.Organ,
        Arp = Patches.Guitar,
        Stab = Patches.DriveGuitar,
        LeadMix = new(0.95f, 0f, 0.2f, 0.15f),
        StabMix = new(0.9f, 0.25f, 0.1f, 0f),
        PadMix = new(0.45f, -0.2f, 0.3f, 0f),
        ArpMix = new(0.65f, -0.35f, 0.2f, 0.1f),
        Kit = new DrumKit { SnareGain = 0.7f, SnareDecay = 0.18f, KickDecay = 0.3f, CrashGain = 0.26f },
        Sections =
        [
            new("intro", 2) { Chords = "1 4", Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.R.R.", Drums = Grooves.Rock, Crash = true, TomFill = true },
            new("verse", 8)
            {
                Chords = "1 4 6 5", Melody = Verse, Arp = "0.2.3.2.0.2.3.2.", Bass = "R.R.R.R.R.R.R.R.", Stabs = "x.......x.......",
                Drums = Grooves.Rock, Switch = true, Fill = true, Energy = 0.9f,
            },
            new("chorus", 8)
            {
                Chords = "4 1 5 6 4 1 5 5:s4", Melody = Chorus, Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.O.R.",
                Pad = true, Drums = Grooves.Rock, Crash = true, Switch = true, TomFill = true,
            },
            new("solo", 4)
            {
                Chords = "6 4 1 5", Melody = Solo, Stabs = "x.......x.......", Bass = "R.R.R.R.R.R.R.R.",
                Pad = true, Drums = Grooves.Rock, Crash = true, Switch = true, Fill = true,
            },
            new("chorus2", 8)
            {
                Chords = "4 1 5 6 4 1 5 5:s4", Melody = Chorus, Stabs = "x-x-x-x-x-x-x-x-", Bass = "R.R.R.R.R.R.O.R.",
                Pad = true, Drums = Grooves.Rock, Crash = true, Switch = true, Fill = true,
            },
            new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
        ],
    };
}
