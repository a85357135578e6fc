/*
 * Supplies one rock song as data: four melody strings and an Arrangement that Compose puts
 * together. Compose builds intro, verse and chorus as local sections, then lists eleven sections
 * in which those three return as "with" copies around a solo and a bridge written in place.
 * Transposition belongs to each section, so the raised ending depends on every section from
 * chorus3 on setting it.
 */
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>A rock anthem: power chords, a straight beat, a chorus to shout, a solo, a half-time bridge and a last chorus a step up.</summary>
public sealed class SummitSignal : SongDefinition
{
    /// <summary>
    /// No Preview is given, so the default "chorus" applies and has to match the name of the first
    /// chorus.
    /// </summary>
    public override SongInfo Info { get; } = new("SummitSignal.mp3", "Summit Signal", "Leapline Studio Band")
    {
        Type = "VIDEO", Tags = "Rock",
    };

    /// <summary>
    /// Bars 1, 3, 5 and 7 share one rhythm, a quarter, two eighths and two quarters; the bars
    /// between them carry the phrase endings.
    /// </summary>
    const string Verse =
        "1q 1e 2e 3q 1q | 4q 3e 2e 1h | 6,q 1e 2e 3q 5q | 5e 4e 3e 2e 2h | " +
        "1q 1e 2e 3q 5q | 6q 5e 4e 3h | 6,q 1e 2e 3q 6q | 5w";

    /// <summary>
    /// The 1' held through bar 8 lies a fourth above 5, which fits the last chord, the only one
    /// written as 5:s4. The outro quotes the first bar.
    /// </summary>
    const string Chorus =
        "3'q. 2'e 1'q 5q | 1'h 3'h | 2'q. 1'e 7q 5q | 6w | " +
        "3'q. 2'e 1'q 6q | 5h 3'h | 2'q 3'q 4'q 2'q | 1'w";

    /// <summary>
    /// From bar 5 the line falls in groups of four from a rising top note: 3', then 4', then 5'.
    /// Bars 4 and 8 break the eighths with a long note.
    /// </summary>
    const string Solo =
        "6e 1'e 2'e 3'e 2'e 1'e 6e 5e | 4e 6e 1'e 3'e 4'e 3'e 1'e 6e | 5e 1'e 3'e 5'e 3'e 1'e 5e 3e | 2e 5e 7e 2'e 5'h | " +
        "3'e 2'e 1'e 6e 3'e 2'e 1'e 6e | 4'e 3'e 1'e 6e 4'e 3'e 1'e 6e | 5'e 3'e 1'e 5e 3'e 1'e 5e 3e | 2'w";

    /// <summary>
    /// Bars 3 and 4 repeat bars 1 and 2 one degree higher, 2' 1' 7 5 becoming 3' 2' 1' 6, and the
    /// chords move along from 2 5 to 3 6. Change both pairs together.
    /// </summary>
    const string Bridge =
        "2'h 1'q 7q | 5h. rq | 3'h 2'q 1'q | 6h. rq | " +
        "6q 1'q 4'q 3'q | 3'h 1'h | 2'q 1'q 7q 6q | 5w";

    public override Arrangement Compose()
    {
        const string Chug = "x-x-x-x-x-x-x-x-";
        // Post reuses this at half the length, with Crash and TomFill off, as a short link between
        // chorus and verse2.
        var intro = new Section("intro", 4) { Chords = "1 4", Stabs = Chug, Bass = "R.R.R.R.R.R.R.R.", Drums = Grooves.Rock, Crash = true, TomFill = true };
        // The stabs strike twice a bar, on steps 0 and 8. Verse2 makes that four, on 0, 2, 8 and
        // 10, and raises Energy to 0.95.
        var verse = new Section("verse", 8)
        {
            Chords = "1 4 6 5", Melody = Verse, Arp = "0.2.3.2.0.2.3.2.", Bass = "R.R.R.R.R.R.R.R.", Stabs = "x.......x.......",
            Drums = Grooves.Rock, Switch = true, Fill = true, Energy = 0.9f,
        };
        // Chorus2 is the same apart from its name; chorus3 also moves up two half steps.
        var chorus = new Section("chorus", 8)
        {
            Chords = "4 1 5 6 4 1 5 5:s4", Melody = Chorus, Stabs = Chug, Bass = "R.R.R.R.R.R.O.R.",
            Pad = true, Drums = Grooves.Rock, Crash = true, Switch = true, TomFill = true,
        };
        // Chorus3, outro and end each set Transpose = 2, taking the song from F to G. The floors
        // rise from bass, 28, through stabs, 48, to arp, 57.
        return new Arrangement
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
                intro,
                verse,
                chorus,
                intro with { Name = "post", Chords = "1 4", Crash = false, TomFill = false, Switch = true, Bars = 2 },
                verse with { Name = "verse2", Stabs = "x-x-....x-x-....", Energy = 0.95f },
                chorus with { Name = "chorus2" },
                new("solo", 8)
                {
                    Chords = "6 4 1 5", Melody = Solo, Stabs = "x.......x.......", Bass = "R.R.R.R.R.R.R.R.",
                    Pad = true, Drums = Grooves.Rock, Crash = true, Switch = true, Fill = true,
                },
                new("bridge", 8)
                {
                    Chords = "2 5 3 6 4 1 2 5", Melody = Bridge, Arp = "0.2.3.2.0.2.3.2.", Bass = "R.......R.......",
                    Pad = true, Drums = Grooves.HalfTime, Switch = true, Fill = true, Energy = 0.9f,
                },
                chorus with { Name = "chorus3", Transpose = 2 },
                new("outro", 4)
                {
                    Chords = "1 4", Melody = "3'q. 2'e 1'q 5q | 1'w | 3'q. 2'e 1'q 5q | 6w", Stabs = Chug, Bass = "R.R.R.R.R.R.R.R.",
                    Drums = Grooves.Rock, Switch = true, TomFill = true, Transpose = 2,
                },
                new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true, Transpose = 2 },
            ],
        };
    }
}
