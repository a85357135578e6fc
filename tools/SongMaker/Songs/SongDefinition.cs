using Leapline.Tools.SongMaker.Composition;

namespace Leapline.Tools.SongMaker.Songs;

/// <summary>What the song list says about a song.</summary>
public sealed record SongInfo(string Path, string Name, string Artist)
{
    public string Feat { get; init; } = "";
    /// <summary>
    /// Unlock kind as listed: OPEN, VIDEO, LOCK (with a price in <see cref="Diamonds"/>) or HIDE, a song
    /// kept out of sight until the game reveals it as a pushed new song.
    /// </summary>
    public string Type { get; init; } = "OPEN";
    public int Diamonds { get; init; }
    public string Tags { get; init; } = "";
    public int Theme { get; init; } = -1;
    public bool IsNew { get; init; }
    /// <summary>Tab the game reads; empty lets it take its default order.</summary>
    public string MidiTab { get; init; } = "";
    /// <summary>Shipped inside the app package itself and copied from there, never downloaded.</summary>
    public bool InPackage { get; init; }
    /// <summary>Section whose start opens the preview clip.</summary>
    public string Preview { get; init; } = "chorus";
}

/// <summary>One song: its list entry and its composition.</summary>
public abstract class SongDefinition
{
    public abstract SongInfo Info { get; }
    public abstract Arrangement Compose();

    /// <summary>Seed of every random choice in this song (velocities, phases, noise), fixed by its path.</summary>
    public ulong Seed
    {
        get
        {
            ulong h = 14695981039346656037UL;
            foreach (char c in Info.Path)
            {
                h ^= c;
                h *= 1099511628211UL;
            }
            return h;
        }
    }
}
