/*
 * Supplies one folk tune as data: melody and bell strings, three grooves, and an Arrangement that
 * Compose puts together. Compose builds theme, rise and interlude once, then plays each again as a
 * "with" copy that adds to it or only renames it. The hold settings in the Arrangement pick out
 * the lead, so the note lengths in the melody strings matter for the chart as well as for the
 * sound.
 */
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>
/// A pentatonic folk tune for the early-summer fields: flute over harp and strings. The flute's long
/// notes are the song's held notes: the chart holds each one exactly as long as it sounds.
/// </summary>
public sealed class RiceWind : SongDefinition
{
    /// <summary>
    /// The path differs from the title, and it is the path that Seed hashes. Changing it gives the
    /// song other random choices, while changing the title does not.
    /// </summary>
    public override SongInfo Info { get; } = new("MangZhong_P1.mp3", "Rice Wind", "Leapline Studio Ensemble")
    {
        Tags = "Other;Folk", Preview = "rise", InPackage = true,
    };

    /// <summary>
    /// Uses only degrees 1, 2, 3, 5 and 6, as ThemeB does. Degrees 4 and 7 are left to the bells,
    /// the field song and the coda.
    /// </summary>
    const string ThemeA =
        "3q 5e 6e 5q 3q | 2q. 3e 6,h | 1q 2e 3e 5q 6q | 5w | " +
        "6q 5e 6e 1'q 6q | 5q. 3e 2h | 3q 2e 1e 6,q 2q | 1w";

    const string ThemeB =
        "5q 6q 1'q 2'q | 3'h 2'q 1'q | 6q 1'e 6e 5q 3q | 5w | " +
        "6q 1'q 2'q. 3'e | 2'q 1'q 6h | 5q 3e 2e 1q 2q | 1w";

    /// <summary>The field song: the flute sings long notes and the drums step back.</summary>
    const string FieldSong = "3w | 6,h 1h | 3h. 5q | 5w | 6h 5h | 4h 2h | 2w | _w";

    /// <summary>
    /// Follows theme's chords bar by bar with chord notes, for example 1' and 6 over chord 6, then
    /// 1' and 4' over chord 4.
    /// </summary>
    const string ThemeBells = "1'h 3'h | 1'h 6h | 1'h 4'h | 2'h 5'h | 1'h 4'h | 3'h 5'h | 6h 1'h | 1'w";

    /// <summary>
    /// Written the same way for rise's chords, so the two bell lines cannot be exchanged: bar 1
    /// here fits chord 4, while theme opens on chord 1.
    /// </summary>
    const string RiseBells = "1'h 4'h | 3'h 5'h | 3'h 6'h | 2'h 5'h | 4'h 6h | 1'h 3'h | 2'h 7h | 1'w";

    /// <summary>
    /// Kick on steps 0, 8 and 14, the last one leading into the next bar.
    /// </summary>
    static readonly Groove Field = new()
    {
        Kick = "x.......x.....x.",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    /// <summary>
    /// The fullest of the three grooves and the only one with a snare, on steps 4 and 12.
    /// </summary>
    static readonly Groove Harvest = new()
    {
        Kick = "x.....x.x.......",
        Snare = "....o.......o...",
        Shaker = "o.x.o.x.o.x.o.x.",
    };

    /// <summary>
    /// Field's shaker with just the first kick of the bar, for the intro and the field song.
    /// </summary>
    static readonly Groove Breeze = new()
    {
        Kick = "x...............",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose()
    {
        // Climbs from 0 to 4 and comes back to 1, so the next bar's 0 continues the wave without a
        // repeated note.
        const string Arp = "0.1.2.3.4.3.2.1.";
        // Theme2 switches to Harvest and adds the bells. It has to set Energy to 1 itself, or the
        // copy would keep 0.9.
        var theme = new Section("theme", 8)
        {
            Chords = "1 6 4 5 4 1 6 1", Melody = ThemeA, Bass = "R.......F.......", Arp = Arp,
            Pad = true, Drums = Field, TomFill = true, Energy = 0.9f,
        };
        // The arp goes up two and back one: 0 2, 1 3, 2 4, 3 5.
        var rise = new Section("rise", 8)
        {
            Chords = "4 1 6 5 4 1 5 1", Melody = ThemeB, Bass = "R.....R.F...O...", Arp = "0.2.1.3.2.4.3.5.",
            Pad = true, Drums = Harvest, Crash = true, Switch = true, Fill = true,
        };
        var interlude = new Section("interlude", 2) { Chords = "4 5", Pad = true, Arp = Arp, Bass = "R...............", Drums = Field, Switch = true, Energy = 0.85f };
        // With HoldMinBeats at 2, a dotted quarter of 1.5 beats is too short to count as a hold,
        // so shortening a half note in a melody can cost the chart one. Rise2, coda and end each
        // repeat Transpose = 2, which keeps the ending in E.
        return new Arrangement
        {
            Bpm = 96,
            Key = new Key("D", Mode.Major),
            LeadOctave = 5,
            CounterOctave = 5,
            ArpFloor = 62,
            Lead = Patches.FluteLead,
            Counter = Patches.Celesta,
            Bass = Patches.PluckBass,
            Pad = Patches.Strings,
            Arp = Patches.Harp,
            LeadMix = new(1f, 0f, 0.3f, 0.12f),
            CounterMix = new(0.5f, 0.3f, 0.35f, 0.1f),
            ArpMix = new(0.7f, -0.25f, 0.3f, 0f),
            PadMix = new(0.7f, 0.1f, 0.35f, 0f),
            Reverb = new Reverb { RoomSize = 0.75f, Damping = 0.35f },
            HoldPart = Part.Lead,
            HoldMinBeats = 2,
            Sections =
            [
                new("intro", 4) { Chords = "1 5 6 4", Melody = "3w | 2w | 1w | 6,w", Pad = true, Arp = Arp, Drums = Breeze, Energy = 0.85f },
                theme,
                rise,
                interlude,
                new("fieldsong", 8)
                {
                    Chords = "6 4 1 5 6 4 5 5", Melody = FieldSong, Arp = Arp, Bass = "R...............",
                    Pad = true, Drums = Breeze, Switch = true, Fill = true, Energy = 0.85f,
                },
                theme with { Name = "theme2", Counter = ThemeBells, Drums = Harvest, Crash = true, Switch = true, Energy = 1f },
                interlude with { Name = "interlude2" },
                // The last rise climbs a whole step, and the coda stays there.
                rise with { Name = "rise2", Counter = RiseBells, Transpose = 2 },
                new("coda", 4)
                {
                    Chords = "4 5 6 5", Melody = "1'w | 7w | 6w | 5w", Arp = Arp, Bass = "R.......R.......",
                    Pad = true, Drums = Field, Switch = true, Transpose = 2, Energy = 0.9f,
                },
                new("end", 1) { Chords = "1", Melody = "1w", Bass = "R---------------", Pad = true, Arp = "0...............", Drums = Grooves.Final, Transpose = 2 },
            ],
        };
    }
}
