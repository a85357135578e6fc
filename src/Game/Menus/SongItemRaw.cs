namespace Leapline.Game;

/// <summary>
/// One row of a song list: how its cell presents it (<paramref name="t"/>), its distance from the top of the
/// list content in layout units (<paramref name="y"/>) and the song shown (<paramref name="i"/>; a made-up song
/// for the import and tip rows).
/// </summary>
public readonly record struct SongItemRaw(SONGTYPE t, float y, Song i);
