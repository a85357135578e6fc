/*
 * Supplies one guitar-pop song as data: melody strings and an Arrangement that Compose puts
 * together. Compose builds intro, verse, pre and chorus as local sections and lists fifteen
 * sections, most of them those four or "with" copies of them. An edit to a local section therefore
 * reaches every copy, except in the properties a copy sets for itself.
 */
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Fast, sunny guitar pop with a chorus that climbs, and climbs again a half step at the end.</summary>
public sealed class PaperComets : SongDefinition
{
    /// <summary>
    /// Preview is left at its default, "chorus", so the first chorus has to keep that name; the
    /// later ones are numbered.
    /// </summary>
    public override SongInfo Info { get; } = new("PaperComets.mp3", "Paper Comets", "Leapline Studio Band")
    {
        Feat = "Mira Vale", Type = "VIDEO", Tags = "Pop;Rock;POPULAR;HOT",
    };

    /// <summary>
    /// Four bars for a section of eight, the same proportion as the verse's four chords. VerseB is
    /// written out for all eight.
    /// </summary>
    const string Verse =
        "3e 3e 3e 2e 3q 5q | 5e 4e 3e 2e 2h | 1e 1e 1e 7,e 1q 3q | 4e 3e 2e 1e 1h";

    /// <summary>The verse's second half answers the first from a step higher and lands on the sixth.</summary>
    const string VerseB =
        "5e 5e 5e 4e 3q 1q | 2e 2e 2e 1e 7,h | 6,e 6,e 6,e 5,e 6,q 1q | 4e 3e 2e 1e 6,h | " +
        "3e 3e 3e 2e 3q 5q | 6e 5e 4e 3e 2h | 1e 1e 1e 7,e 6,q 1q | 6,w";

    /// <summary>
    /// Bars 1 and 3 differ only in their last note, 1' and then 3'. The closing 2' belongs to chord
    /// 5, which leaves the phrase open for the chorus.
    /// </summary>
    const string Pre = "6q 6e 5e 6q 1'q | 7q 7e 6e 5h | 6q 6e 5e 6q 3'q | 2'w";

    /// <summary>
    /// Eight bars against the chorus's eight chords, so a bar added or cut here needs the same
    /// change in Chords.
    /// </summary>
    const string Chorus =
        "1'e 1'e 1'e 7e 1'q 3'q | 2'e 2'e 2'e 1'e 7h | 1'e 1'e 1'e 7e 1'q 5q | 6q 1'q 3'h | " +
        "4'e 3'e 2'e 1'e 2'q 1'q | 7e 1'e 2'e 7e 5h | 1'q 2'q 3'q. 2'e | 1'w";

    /// <summary>
    /// Each note belongs to the chorus chord of its bar: 1' and 6 over chord 4, 7 and 2' over chord
    /// 5, 3' and 1' over chord 1. Changing the chorus chords means rewriting these bells.
    /// </summary>
    const string ChorusBells = "1'h 6h | 7h 2'h | 3'h 1'h | 3'h 1'h | 1'h 6h | 7h 2'h | 5'h 3'h | 1'w";

    /// <summary>
    /// Nothing shorter than a quarter, in contrast to the running eighths of the chorus. Bars 4 and
    /// 8 both stop on a whole-note 2.
    /// </summary>
    const string Bridge = "3q 2q 1h | 1q 2q 3h | 5q 3q 1h | 2w | 3q 4q 5h | 1q 6,q 1h | 3q 2q 1q 7,q | 2w";

    public override Arrangement Compose()
    {
        // Eight stabs a bar, with dashes between them where pre's pattern has dots.
        const string Riff = "x-x-x-x-x-x-x-x-";
        // Post and outro are copies of this section with Crash turned off and Switch turned on.
        var intro = new Section("intro", 4) { Chords = "1 5 6 4", Stabs = Riff, Bass = "R.R.R.R.R.R.R.R.", Drums = Grooves.Rock, Crash = true, Energy = 0.9f };
        var verse = new Section("verse", 8)
        {
            Chords = "1 5 6 4", Melody = Verse, Arp = "0.2.3.2.0.2.3.2.", Bass = "R...R...R...R.O.",
            Drums = Grooves.Pop, Switch = true, Energy = 0.9f,
        };
        // The breakdown before chorus3 repeats these chords, stabs, bass and drums by hand,
        // without melody or pad. It is no copy, so a change here has to be made there too.
        var pre = new Section("pre", 4)
        {
            Chords = "4 5 6 5", Melody = Pre, Stabs = "x...x...x...x...", Bass = "R.R.R.R.R.R.R.R.", Pad = true,
            Drums = Grooves.Pop, Fill = true,
        };
        // Used four times. The first has no counter; the other three add ChorusBells.
        var chorus = new Section("chorus", 8)
        {
            Chords = "4 5 1 6 4 5 1 1", Melody = Chorus, Stabs = Riff, Bass = "R.R.R.R.R.R.O.R.", Pad = true,
            Drums = Grooves.Rock, Crash = true, Switch = true, TomFill = true,
        };
        // Transpose is set per section, so chorus4, outro and end each carry the 1. Leaving it off
        // one of them would drop the song back from F to E.
        return new Arrangement
        {
            Bpm = 156,
            Key = new Key("E", Mode.Major),
            LeadOctave = 4,
            CounterOctave = 5,
            ArpFloor = 59,
            StabFloor = 52,
            Lead = Patches.SquareLead,
            Counter = Patches.Celesta,
            Bass = Patches.SubBass,
            Pad = Patches.GlassPad,
            Arp = Patches.Guitar,
            Stab = Patches.DriveGuitar,
            StabMix = new(0.8f, -0.2f, 0.1f, 0f),
            ArpMix = new(0.7f, 0.35f, 0.2f, 0.1f),
            PadMix = new(0.45f, 0f, 0.3f, 0f),
            CounterMix = new(0.5f, 0.3f, 0.3f, 0.15f),
            Kit = new DrumKit { SnareGain = 0.65f, KickDecay = 0.3f },
            Sections =
            [
                intro,
                verse,
                new("verseB", 8)
                {
                    Chords = "1 5 6 4", Melody = VerseB, Arp = "0.2.3.2.0.2.3.2.", Bass = "R...R...R...R.O.",
                    Drums = Grooves.Pop, Energy = 0.9f,
                },
                pre,
                chorus,
                intro with { Name = "post", Crash = false, Switch = true },
                verse with { Name = "verse2", Stabs = "x.......x.......", Drums = Grooves.Rock, Energy = 0.95f },
                pre with { Name = "pre2" },
                chorus with { Name = "chorus2", Counter = ChorusBells },
                new("bridge", 8)
                {
                    Chords = "6 4 1 5", Melody = Bridge, Arp = "0.2.3.2.0.2.3.2.", Bass = "R.......R.......",
                    Pad = true, Drums = Grooves.HalfTime, Switch = true, Energy = 0.85f,
                },
                new("breakdown", 4) { Chords = "4 5 6 5", Stabs = "x...x...x...x...", Bass = "R.R.R.R.R.R.R.R.", Drums = Grooves.Pop, Fill = true, Energy = 0.85f },
                chorus with { Name = "chorus3", Counter = ChorusBells },
                chorus with { Name = "chorus4", Counter = ChorusBells, Transpose = 1 },
                intro with { Name = "outro", Crash = false, Switch = true, TomFill = true, Transpose = 1 },
                new("end", 1) { Chords = "1", Melody = "1'w", Stabs = "x---------------", Bass = "R---------------", Drums = Grooves.Final, Crash = true, Transpose = 1 },
            ],
        };
    }
}
