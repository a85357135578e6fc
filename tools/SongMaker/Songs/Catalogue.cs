namespace Leapline.Tools.SongMaker.Songs;

/// <summary>The shipped songs in song-list order: the first open song is the one a new player starts with.</summary>
public static class Catalogue
{
    public static IReadOnlyList<SongDefinition> All { get; } =
    [
        new FirstLight(),
        new NeonHarbor(),
        new RiceWind(),
        new PaperComets(),
        new Glasswing(),
        new VelvetCircuit(),
        new LanternParade(),
        new SummitSignal(),
        new MidnightRelay(),
        new ClockworkTide(),
        new LighthouseKeeper(),
    ];
}
