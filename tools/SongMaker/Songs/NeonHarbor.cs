using Leapline.Tools.SongMaker.Composition;
using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>Club track: four-on-the-floor, pumping pads, a supersaw hook that answers itself.</summary>
public sealed class NeonHarbor : SongDefinition
{
    public override SongInfo Info { get; } = new("NeonHarbor.mp3", "Neon Harbor", "Leapline Beats")
    {
        Tags = "EDM,Dance", Preview = "drop", Theme = 1,
    };

    const string Hook =
        "1'e 1'e 7e 1'e re 5e 3'q | 1'e 1'e 7e 1'e re 5e 6q | 3'e 3'e 2'e 3'e re 1'e 7q | 5e 5e 7e 2'e re 1'e 7q | " +
        "1'e 1'e 7e 1'e re 5e 3'q | 4'e 3'e 2'e 1'e re 6e 1'q | 3'e 3'e 2'e 3'e re 5'e 4'q | 3'h 2'q 7q";

    static readonly Groove Build = new()
    {
        Kick = "x...x...x...x..." + "x...x...x...x..." + "x...x...x...x..." + "x...x...x...x...",
        Snare = "x.......x......." + "x...x...x...x..." + "x.x.x.x.x.x.x.x." + "xxxxxxxxxxxxxxxx",
        Hat = "..o...o...o...o.",
    };

    public override Arrangement Compose() => new()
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
            new("intro", 4) { Chords = "1 6 3 7", Pad = true, Arp = "0234023402340234", Drums = Grooves.FourFloorLight, Energy = 0.8f },
            new("build", 4) { Chords = "1 6 3 7", Pad = true, Arp = "0234023402340234", Bass = "R...R...R...R...", Drums = Build, Energy = 0.9f },
            new("drop", 8)
            {
                Chords = "1 6 3 7", Melody = Hook, Bass = "..R...R...R...R.", Arp = "0234023402340234",
                Pad = true, Drums = Grooves.FourFloor, Crash = true, Switch = true,
            },
            new("break", 4)
            {
                Chords = "1 6 3 7", Melody = "5h 3'h | 1'w | 3'h 2'h | 7w", Arp = "0...2...3...2...",
                Pad = true, Fill = true, Switch = true, Energy = 0.75f,
            },
            new("drop2", 8)
            {
                Chords = "1 6 3 7", Melody = Hook, Counter = "3w | 1w | 3w | 2w", Bass = "..R...R...R...R.", Arp = "0234023402340234",
                Pad = true, Drums = Grooves.FourFloor, Crash = true, Switch = true,
            },
            new("outro", 3) { Chords = "1 6 3", Pad = true, Arp = "0234023402340234", Bass = "..R...R...R...R.", Drums = Grooves.FourFloorLight, Fill = true, Energy = 0.85f },
            new("end", 1) { Chords = "1", Melody = "1'w", Bass = "R---------------", Pad = true, Drums = Grooves.Final, Crash = true },
        ],
    };
}
