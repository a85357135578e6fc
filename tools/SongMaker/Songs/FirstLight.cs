using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>The first song a new player hears: unhurried, bright, with clear downbeats.</summary>
public sealed class FirstLight : SongDefinition
{
    public override SongInfo Info { get; } = new("Faded_Tutorial.mp3", "First Light", "Leapline Studio")
    {
        Tags = "Pop,Chill", InPackage = true,
    };

    const string Verse =
        "3q 5q 5q. 6e | 5h 3q 2q | 1q 2q 3q 5q | 6h. rq | " +
        "3q 5q 1'q. 7e | 6h 5q 2q | 3q 2q 1q 6,q | 1w";

    const string Chorus =
        "6q 1'q 1'q 6q | 5h 3q 5q | 5q. 6e 7q 5q | 6h 3h | " +
        "6q 1'q 2'q 1'q | 1'h 5q 3q | 2q 3q 2q 7,q | 1w";

    static readonly Groove VerseGroove = new()
    {
        Kick = "x.......x.......",
        Snare = "....o.......o...",
        Hat = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose() => new()
    {
        Bpm = 100,
        Key = new Key("C", Mode.Major),
        LeadOctave = 5,
        Lead = Patches.SoftLead,
        Bass = Patches.PluckBass,
        Pad = Patches.WarmPad,
        Arp = Patches.EPiano,
        ArpMix = new(0.75f, 0.2f, 0.25f, 0.15f),
        Sections =
        [
            new("intro", 2) { Chords = "1 4", Pad = true, Arp = "0-2-1-2-0-2-1-2-", Drums = Grooves.PopLight, Energy = 0.8f },
            new("verse", 8)
            {
                Chords = "1 5 6 4", Melody = Verse, Bass = "R.......R...F...", Arp = "0-2-1-2-0-2-1-2-",
                Pad = true, Drums = VerseGroove, Fill = true, Energy = 0.9f,
            },
            new("chorus", 8)
            {
                Chords = "4 1 5 6 4 1 5 1", Melody = Chorus, Bass = "R...R.O.R...F.R.", Arp = "0-2-1-2-3-2-1-2-",
                Pad = true, Drums = Grooves.Pop, Crash = true, Switch = true,
            },
            new("tag", 2)
            {
                Chords = "4 5", Melody = "6h 5h | 4h 2h", Bass = "R.......R.......", Arp = "0-2-1-2-0-2-1-2-",
                Pad = true, Drums = Grooves.PopLight, TomFill = true, Switch = true, Energy = 0.85f,
            },
            new("end", 1) { Chords = "1", Melody = "1w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
        ],
    };
}
