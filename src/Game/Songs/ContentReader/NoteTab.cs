namespace Tambrel.ContentReader;

/// <summary>
/// The difficulty tabs of one note content. Each tab's notes are written on their own range of MIDI note
/// numbers (see <see cref="ContentNoteGenerator.GetNoteTab"/>).
/// </summary>
public enum NoteTab
{
    SupperEasy = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}
