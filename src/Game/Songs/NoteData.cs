namespace Leapline.Game;

/// <summary>
/// One note of a song's note list, the record the whole run is laid on. Lists of them are kept whole in the
/// named-object store (the analysed notes of an imported song), so the field names are its stored form.
/// Building notes comes with the songs work.
/// </summary>
public class NoteData
{
    /// <summary>Seconds from the start of the song's audio.</summary>
    public float timeAppear;
    /// <summary>MIDI note number; -1 for a note the builder added, 0 for one without a number.</summary>
    public int nodeID;
    /// <summary>How long the note is held, or after the duration pass the seconds since the previous note.</summary>
    public float duration;
    /// <summary>Note number modulo 12; 4 marks a colour-switch note.</summary>
    public int stringIndex;
    /// <summary>Position in the reader's output before filtering.</summary>
    public int noteOrder;
    public NoteDataType type;
    public bool isSlash;
    public bool isShake;
    public int numberNoteID;
}
