using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>The first song a new player hears: unhurried, bright, with clear downbeats, lifted a step for its last chorus.</summary>
public sealed class FirstLight : SongDefinition
{
    public override SongInfo Info { get; } = new("Faded_Tutorial.mp3", "First Light", "Leapline Studio")
    {
        Tags = "Pop;Chill", InPackage = true,
    };

    const string Verse =
        "3q 5q 5q. 6e | 5h 3q 2q | 1q 2q 3q 5q | 6h. rq | " +
        "3q 5q 1'q. 7e | 6h 5q 2q | 3q 2q 1q 6,q | 1w";

    const string Chorus =
        "6q 1'q 1'q 6q | 5h 3q 5q | 5q. 6e 7q 5q | 6h 3h | " +
        "6q 1'q 2'q 1'q | 1'h 5q 3q | 2q 3q 2q 7,q | 1w";

    /// <summary>Over the bridge's minor chords the tune turns inward, then climbs to the dominant.</summary>
    const string Bridge =
        "3q 3e 2e 1q 3q | 7,h 5,h | 1q 1e 7,e 6,q 1q | 3w | " +
        "3q 3e 4e 5q 3q | 5h 3h | 1q 2q 3q 4q | 5w";

    const string IntroBells = "5h 3h | 4h 1h | 3h 1h | 2w";

    const string VerseBells = "1h 3h | 7,h 2h | 1h 3h | 1h 4h | 3h 5h | 2h 7,h | 3h 1h | 4h 6h";

    const string ChorusBells = "4h 6h | 3h 5h | 2h 5h | 3h 1h | 4h 6h | 5h 3h | 2h 7,h | 1w";

    static readonly Groove VerseGroove = new()
    {
        Kick = "x.......x.......",
        Snare = "....o.......o...",
        Hat = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose()
    {
        const string Arp = "0-2-1-2-0-2-1-2-";
        var verse = new Section("verse", 8)
        {
            Chords = "1 5 6 4", Melody = Verse, Bass = "R.......R...F...", Arp = Arp,
            Pad = true, Drums = VerseGroove, Fill = true, Energy = 0.9f,
        };
        var chorus = new Section("chorus", 8)
        {
            Chords = "4 1 5 6 4 1 5 1", Melody = Chorus, Bass = "R...R.O.R...F.R.", Arp = "0-2-1-2-3-2-1-2-",
            Pad = true, Drums = Grooves.Pop, Crash = true, Switch = true,
        };
        return new Arrangement
        {
            Bpm = 100,
            Key = new Key("C", Mode.Major),
            LeadOctave = 5,
            CounterOctave = 6,
            Lead = Patches.SoftLead,
            Counter = Patches.Celesta,
            Bass = Patches.PluckBass,
            Pad = Patches.WarmPad,
            Arp = Patches.EPiano,
            ArpMix = new(0.75f, 0.2f, 0.25f, 0.15f),
            CounterMix = new(0.55f, 0.35f, 0.3f, 0.15f),
            Sections =
            [
                new("intro", 4) { Chords = "1 4 6 5", Counter = IntroBells, Pad = true, Arp = Arp, Drums = Grooves.PopLight, Energy = 0.8f },
                verse,
                chorus,
                new("turn", 2)
                {
                    Chords = "4 5", Melody = "6h 5h | 4h 2h", Bass = "R.......R.......", Arp = Arp,
                    Pad = true, Drums = Grooves.PopLight, TomFill = true, Switch = true, Energy = 0.85f,
                },
                verse with { Name = "verse2", Counter = VerseBells, Drums = Grooves.Pop, Switch = true, Energy = 0.95f },
                chorus with { Name = "chorus2", Counter = ChorusBells },
                new("bridge", 8)
                {
                    Chords = "6 3 4 1 6 3 4 5", Melody = Bridge, Bass = "R.......R...F...", Arp = "0-1-2-1-0-1-2-1-",
                    Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.9f,
                },
                // Up a whole step: the bridge's last chord is the new key's subdominant, where the chorus begins.
                chorus with { Name = "chorus3", Counter = ChorusBells, Transpose = 2, TomFill = true },
                new("outro", 4)
                {
                    Chords = "4 1 4 5", Melody = "6h 5h | 3w | 4h 6h | 5w", Bass = "R.......R.......", Arp = Arp,
                    Pad = true, Drums = Grooves.PopLight, Switch = true, Transpose = 2, Energy = 0.85f,
                },
                new("end", 1) { Chords = "1", Melody = "1w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true, Transpose = 2 },
            ],
        };
    }
}
