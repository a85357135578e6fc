using System.Text.Json.Serialization;

namespace Tambrel.ContentReader;

/// <summary>
/// One note of a song: the record every part of the game passes around. Lists of these are stored whole
/// by the named-object store, so the field names and their order are part of the stored form; keep them.
/// A new record has every field zero.
/// </summary>
public sealed class NoteData
{
    /// <summary>Seconds from the start of the song's audio.</summary>
    [JsonInclude] public float timeAppear;

    /// <summary>MIDI note number; -1 for a note the note builder added, 0 when the source has no numbers.</summary>
    [JsonInclude] public int nodeID;

    /// <summary>From the reader: seconds the note is held (0 for a short note). The note builder later
    /// reuses it for the gap since the previous note.</summary>
    [JsonInclude] public float duration;

    /// <summary>The note number modulo 12; 4 marks a colour-switch note.</summary>
    [JsonInclude] public int stringIndex;

    /// <summary>Position in the reader's output, before any filtering.</summary>
    [JsonInclude] public int noteOrder;

    [JsonInclude] public NoteDataType type;
    [JsonInclude] public bool isSlash;
    [JsonInclude] public bool isShake;
    [JsonInclude] public int numberNoteID;
}
