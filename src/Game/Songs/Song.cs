using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>
/// The record of one song: a catalogue song from the song list, a song the player imported, or a community
/// song. Its path is its identifier and the key of every per-song settings entry. The catalogue owns song
/// objects; everyone else keeps references. The unlock rules live in SongRules.cs, the local files in
/// SongFiles.cs.
/// </summary>
public partial class Song : ISong
{
    // Serialised form (through feat, plus savedType): the keys a song list may carry.
    public string? path;
    public string? name;
    public float bmp = 130;
    public float startTime;
    public int diamonds;
    public string type = "OPEN";
    public string? uploadedBy;
    public int version;
    public string? card;
    public int theme = -1;
    public string? linkYoutube;
    public string? linkSportify;
    public string? linkSoundCloud;
    public string? info;
    public bool isNew;
    public string? tags;
    public string? krelo_id;
    public string? label;
    public string? filter;
    public int midi_line;
    public string? midi_tab;
    public int midi_grid;
    public string? artist;
    public string? feat;

    // Runtime state; not part of the stored form except the resolved unlock kind.
    [JsonIgnore] public int serial;
    [JsonIgnore] public int ordering;
    [JsonIgnore] public float length;
    [JsonIgnore] public string? key;
    [JsonIgnore] public string? mp3LocalPath;
    [JsonIgnore] public string? midiLocalPath;
    [JsonIgnore] public string? fullPathMp3;
    [JsonIgnore] public string? fullPathMidi;
    [JsonIgnore] public string? keyPath;
    [JsonIgnore] public string? desc;
    [JsonIgnore] public string? ownerId;
    [JsonIgnore] public int rankPoint;
    [JsonIgnore] public int likeCount;
    [JsonIgnore] public int shareCount;
    [JsonIgnore] public long createdDate;
    [JsonIgnore] public SONG_STORAGE storage = SONG_STORAGE.OFFICIAL;
    [JsonIgnore] public CONTENT_STATE download_state = CONTENT_STATE.NONE;
    [JsonIgnore] public float downloadProgress;
    public SONGTYPE savedType = SONGTYPE.OPEN;
    [JsonIgnore] public string? download_error;
    [JsonIgnore] public SONG_MODE currentMode = SONG_MODE.NORMAL;

    public Song()
    {
    }

    /// <summary>A song with its listed values (the import creates songs this way).</summary>
    public Song(string path, string name, float bmp, float startTime, int diamonds, string type, int version)
    {
        this.path = path;
        this.name = name;
        this.bmp = bmp;
        this.startTime = startTime;
        this.diamonds = diamonds;
        this.type = type;
        this.version = version;
    }
}
