namespace Tambrel.Krelo;

/// <summary>The texts the library hands to the game's failure callbacks.</summary>
public static class EventCallback
{
    public const string krelo_key_invalid = "Krelo Key not init properly, please check your Krelo Key in Initialize function.";
    public const string request_config_timeout = "Request config file timed out.";
    public const string parse_config_failed = "Can't parse config data.";
    public const string config_not_found_mp3 = "Can't get mp3 file, missing config information.";
    public const string config_not_found_midi = "Can't get midi file, missing config information.";
    public const string SongDataEmpty = "Song not is list config krelo";
    public const string midiSongIdNull = "Song Id null";
    public const string get_mp3_timeout = "Failed to download mp3 file, request timed out.";
    public const string get_midi_timeout = "Failed to download midi file, request timed out.";
    /// <summary>The start of a failure that was no time-out; the web layer's reason follows.</summary>
    public const string get_mp3_failed = "Failed to download mp3 file: ";
    public const string get_midi_failed = "Failed to download midi file: ";
    /// <summary>The start of a failure to write a downloaded file (a full disk, a folder that takes no files).</summary>
    public const string get_mp3_not_saved = "Failed to save mp3 file: ";
    public const string get_midi_not_saved = "Failed to save midi file: ";

    /// <summary>Whether a failure text tells of a file that arrived but could not be saved.</summary>
    public static bool IsNotSaved(string? text) =>
        text is not null && (text.StartsWith(get_mp3_not_saved, StringComparison.Ordinal) || text.StartsWith(get_midi_not_saved, StringComparison.Ordinal));

    /// <summary>A request was asked with no song id.</summary>
    public const string song_id_null = "Song id null";
    public const string mp3_url_empty = "Mp3 url is empty";
    public const string midi_url_empty = "Midi url is empty";

    /// <summary>The file's address is not below the configuration's https media host.</summary>
    public const string file_url_refused = "File url is not on the content host";

    /// <summary>A newer request for the same kind of file took this one's place.</summary>
    public const string superseded = "superseded";

    /// <summary>The library went away before the request ended.</summary>
    public const string sdk_stopped = "Krelo SDK stopped";

    // Reasons put into the failure events of the file kinds.
    public const string get_mp3_file_time_out = "Get mp3 file time out";
    public const string get_midi_file_time_out = "Get midi file time out";
    public const string config_response_null = "Get config response null";
}
