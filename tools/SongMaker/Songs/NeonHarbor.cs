/*
 * Supplies one club track as data: melody strings, step patterns, and an Arrangement that Compose
 * puts together. Compose first makes build and drop as local sections, then lists twelve sections
 * in order, reusing those two through "with" copies that state only what differs. Info is tied to
 * the score, since its Preview has to name a section in that list and its path feeds the inherited
 * Seed.
 */
using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Club track: four-on-the-floor, pumping pads, a supersaw hook that answers itself, three drops.</summary>
public sealed class NeonHarbor : SongDefinition
{
    /// <summary>
    /// Preview is set because no section here is called "chorus", the default. If drop is renamed
    /// in Compose, this value has to follow.
    /// </summary>
    public override SongInfo Info { get; } = new("NeonHarbor.mp3", "Neon Harbor", "Leapline Beats")
    {
        Tags = "EDM;Dance;POPULAR;HOT", Preview = "drop", Theme = 1,
    };

    /// <summary>
    /// Every bar adds up to four beats, such as six eighths and a quarter. Bars 1 to 7 put a rest
    /// on the third beat; bar 8 gives it up for longer notes.
    /// </summary>
    const string Hook =
        "1'e 1'e 7e 1'e re 5e 3'q | 1'e 1'e 7e 1'e re 5e 6q | 3'e 3'e 2'e 3'e re 1'e 7q | 5e 5e 7e 2'e re 1'e 7q | " +
        "1'e 1'e 7e 1'e re 5e 3'q | 4'e 3'e 2'e 1'e re 6e 1'q | 3'e 3'e 2'e 3'e re 5'e 4'q | 3'h 2'q 7q";

    const string Verse =
        "5q 5e 3e 1q 3q | 6q 3e 1e 6,h | 5,q 7,e 1e 3q 5q | 4q. 2e 7,h | " +
        "5q 5e 3e 1q 3q | 6q 5e 6e 1'q 6q | 5q 3e 5e 7q 5q | 4w";

    /// <summary>
    /// One or two notes a bar over the same chords as the hook, so the break thins out without
    /// changing harmony.
    /// </summary>
    const string Breakdown = "5h 3'h | 1'w | 3'h 2'h | 7w | 5h 3'h | 1'h 6h | 5h 5'h | 2'w";

    /// <summary>Over the subdominant the hook's rhythm turns into falling arpeggios.</summary>
    const string Bridge =
        "4'e 3'e 1'e 6e 4e 6e 1'q | 3'e 1'e 6e 1'e 3'h | 2'e 7e 5e 7e 2'q 4'q | 3'w | " +
        "4'e 3'e 1'e 6e 4e 6e 1'q | 3'e 1'e 6e 1'e 5'h | 4'q 2'q 7q 2'q | 4'h 2'h";

    /// <summary>
    /// Kick and Snare spell out four bars of sixteen steps, the length of the build section, so the
    /// two lengths belong together. The snare doubles its hits each bar: 2, 4, 8, then 16.
    /// </summary>
    static readonly Groove Build = new()
    {
        Kick = "x...x...x...x..." + "x...x...x...x..." + "x...x...x...x..." + "x...x...x...x...",
        Snare = "x.......x......." + "x...x...x...x..." + "x.x.x.x.x.x.x.x." + "xxxxxxxxxxxxxxxx",
        Hat = "..o...o...o...o.",
    };

    /// <summary>
    /// The kick falls on steps 0, 4, 8 and 12, the hat halfway between on 2, 6, 10 and 14.
    /// </summary>
    static readonly Groove Pulse = new()
    {
        Kick = "x...x...x...x...",
        Hat = "..x...x...x...x.",
        Shaker = "o.o.o.o.o.o.o.o.",
    };

    public override Arrangement Compose()
    {
        // One bar made of the four-step figure 0234. Drop3 swaps the last two steps of each
        // figure, giving 0243.
        const string Arp = "0234023402340234";
        var build = new Section("build", 4) { Chords = "1 6 3 7", Pad = true, Arp = Arp, Bass = "R...R...R...R...", Drums = Build, Energy = 0.9f };
        // The bass plays on steps 2, 6, 10 and 14, between the beats that build's bass lands on.
        // The counter joins in the copies, where its 3, 1, 3, 2 are notes of chords 1, 6, 3 and 7.
        var drop = new Section("drop", 8)
        {
            Chords = "1 6 3 7", Melody = Hook, Bass = "..R...R...R...R.", Arp = Arp,
            Pad = true, Drums = Grooves.FourFloor, Crash = true, Switch = true,
        };
        // Bass, pad and arp name a Duck amount, the pad's being the highest. With a KickDecay of
        // 0.4 a kick is still at about 31% when the next one lands a beat, 0.47 s, later.
        return new Arrangement
        {
            Bpm = 128,
            Key = new Key("A", Mode.Minor),
            LeadOctave = 4,
            ArpFloor = 57,
            Lead = Patches.SuperSawLead,
            Bass = Patches.SawBass,
            Pad = Patches.WarmPad,
            Arp = Patches.SynthPluck,
            Counter = Patches.Bell,
            CounterOctave = 5,
            LeadMix = new(1f, 0f, 0.22f, 0.18f),
            BassMix = new(1f, 0f, 0f, 0f, Duck: 0.5f),
            PadMix = new(0.8f, 0f, 0.3f, 0f, Duck: 0.7f),
            ArpMix = new(0.55f, 0.3f, 0.2f, 0.25f, Duck: 0.35f),
            Kit = new DrumKit { KickDecay = 0.4f, KickGain = 0.55f },
            Sections =
            [
                new("intro", 8) { Chords = "1 6 3 7", Pad = true, Arp = Arp, Drums = Grooves.FourFloorLight, Energy = 0.8f },
                new("verse", 8)
                {
                    Chords = "1 6 3 7", Melody = Verse, Bass = "R...R...R...R...", Arp = "0...2...3...2...",
                    Pad = true, Drums = Pulse, Switch = true, Energy = 0.8f,
                },
                build,
                drop,
                new("break", 8)
                {
                    Chords = "1 6 3 7", Melody = Breakdown, Arp = "0...2...3...2...",
                    Pad = true, Fill = true, Switch = true, Energy = 0.75f,
                },
                build with { Name = "build2" },
                drop with { Name = "drop2", Counter = "3w | 1w | 3w | 2w" },
                new("bridge", 8)
                {
                    Chords = "4 6 7 1 4 6 7 7", Melody = Bridge, Counter = "1w | 3w | 2w | 3w | 1w | 3w | 2w | 2w",
                    Bass = "R.......R.......", Arp = "0.2.3.2.0.2.3.2.", Pad = true, Drums = Grooves.HalfTime,
                    Switch = true, Fill = true, Energy = 0.9f,
                },
                build with { Name = "build3" },
                drop with { Name = "drop3", Counter = "3w | 1w | 3w | 2w", Arp = "0243024302430243" },
                new("outro", 4) { Chords = "1 6 3 7", Pad = true, Arp = Arp, Bass = "..R...R...R...R.", Drums = Grooves.FourFloorLight, Fill = true, Energy = 0.85f },
                new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
            ],
        };
    }
}
