namespace Tambrel.ContentReader;

/// <summary>Kind of a note. The reader only ever makes <see cref="Single"/> and <see cref="Multi"/>.</summary>
public enum NoteDataType
{
    Single = 0,
    Multi = 1,
    Slash = 2,
    Shake = 3,
}
