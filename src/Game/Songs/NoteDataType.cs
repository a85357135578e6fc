namespace Leapline.Game;

/// <summary>Kind of a note: a held note is Multi.</summary>
public enum NoteDataType
{
    Single = 0,
    Multi = 1,
    Slash = 2,
    Shake = 3,
}
