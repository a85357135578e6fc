using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Composition;

public enum Part { Lead, Counter, Bass, Pad, Arp, Stab }

/// <summary>Everything a song is made of: tempo, key, sounds, mix and its sections in order.</summary>
public sealed class Arrangement
{
    public required double Bpm { get; init; }
    public required Key Key { get; init; }
    public required Section[] Sections { get; init; }

    /// <summary>Octave of degree 1 of the lead line (C4 = octave 4).</summary>
    public int LeadOctave { get; init; } = 5;
    public int CounterOctave { get; init; } = 5;
    /// <summary>Lowest MIDI note a bass root may take; roots fall in the octave above it.</summary>
    public int BassFloor { get; init; } = 33;
    public int PadFloor { get; init; } = 55;
    public int ArpFloor { get; init; } = 60;
    public int StabFloor { get; init; } = 57;

    public required Instrument Lead { get; init; }
    public Instrument? Counter { get; init; }
    public Instrument? Bass { get; init; }
    public Instrument? Pad { get; init; }
    public Instrument? Arp { get; init; }
    public Instrument? Stab { get; init; }
    public DrumKit Kit { get; init; } = new();

    public TrackMix LeadMix { get; init; } = new(1f, 0f, 0.2f, 0.15f);
    public TrackMix CounterMix { get; init; } = new(0.7f, -0.3f, 0.25f, 0.1f);
    public TrackMix BassMix { get; init; } = new(1f, 0f, 0f, 0f);
    public TrackMix PadMix { get; init; } = new(0.6f, 0f, 0.35f, 0f);
    public TrackMix ArpMix { get; init; } = new(0.6f, 0.25f, 0.2f, 0.2f);
    public TrackMix StabMix { get; init; } = new(0.6f, -0.15f, 0.2f, 0f);
    public TrackMix DrumMix { get; init; } = new(1f, 0f, 1f, 0f);

    public Reverb Reverb { get; init; } = new();
    public float ReverbWet { get; init; } = 1f;
    /// <summary>Echo time in beats (0.75 is a dotted eighth).</summary>
    public double DelayBeats { get; init; } = 0.75;
    public float DelayFeedback { get; init; } = 0.35f;
    public float TargetRmsDb { get; init; } = -14f;

    /// <summary>
    /// The part whose long notes become held notes of the chart (none: every chart note is a tap).
    /// It must be an instrument that sustains, so the platform is held exactly while the note sounds.
    /// </summary>
    public Part? HoldPart { get; init; }
    /// <summary>Shortest note of <see cref="HoldPart"/>, in beats, that the chart holds.</summary>
    public double HoldMinBeats { get; init; } = 2;

    /// <summary>Slowest attack, in seconds, that is still heard as a beat rather than a swell.</summary>
    public const float MaxOnsetAttack = 0.06f;

    /// <summary>A note of this part starts with a hit one can hear, so a chart note may sit on it.</summary>
    public bool Strikes(Part p) => InstrumentOf(p) is { } i && i.Attack <= MaxOnsetAttack;

    public Instrument? InstrumentOf(Part p) => p switch
    {
        Part.Lead => Lead,
        Part.Counter => Counter,
        Part.Bass => Bass,
        Part.Pad => Pad,
        Part.Arp => Arp,
        Part.Stab => Stab,
        _ => null,
    };

    public TrackMix MixOf(Part p) => p switch
    {
        Part.Lead => LeadMix,
        Part.Counter => CounterMix,
        Part.Bass => BassMix,
        Part.Pad => PadMix,
        Part.Arp => ArpMix,
        Part.Stab => StabMix,
        _ => new TrackMix(),
    };
}
