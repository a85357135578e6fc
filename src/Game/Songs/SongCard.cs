namespace Leapline.Game;

/// <summary>The picture a song cell shows, and whether the cell's texts go white on it (a dark card).</summary>
public readonly record struct SongCard(Sprite? image, bool isWhite);
