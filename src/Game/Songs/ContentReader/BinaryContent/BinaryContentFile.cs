using System.Diagnostics.CodeAnalysis;

namespace Tambrel.Synth.BinaryContent;

/// <summary>An in-memory Standard MIDI File: its header, its tracks in file order, and their combination.</summary>
public sealed class BinaryContentFile
{
    /// <summary>What a reader is told when the bytes are not a Standard MIDI File.</summary>
    public const string LoadFailedMessage = "Midi Failed to Load!";

    /// <summary>The tempo a Standard MIDI File plays at until a tempo event says otherwise: 120 bpm.</summary>
    public const uint DefaultMicroSecondsPerQuarterNote = 500000;

    private uint microSecondsPerQuarterNote = DefaultMicroSecondsPerQuarterNote;
    private BinaryContentTrack? combinedTrack;

    /// <summary>Parses <paramref name="byteArray"/>; throws <see cref="BinaryContentException"/> when the bytes
    /// are not a Standard MIDI File. <see cref="TryParse"/> is the form that does not throw.</summary>
    public BinaryContentFile(byte[] byteArray)
    {
        if (byteArray is null) throw new BinaryContentException("no content");
        if (!BinaryContentParser.TryParse(byteArray, out var header, out var tracks, out string error))
            throw new BinaryContentException(error);
        MidiHeader = header;
        Tracks = tracks;
    }

    private BinaryContentFile(BinaryContentHeader header, BinaryContentTrack[] tracks)
    {
        MidiHeader = header;
        Tracks = tracks;
    }

    /// <summary>Parses the bytes; on failure <paramref name="error"/> says what was wrong and at which byte.</summary>
    public static bool TryParse(byte[]? bytes, [NotNullWhen(true)] out BinaryContentFile? file, out string error)
    {
        file = null;
        if (bytes is null)
        {
            error = "no content";
            return false;
        }
        if (!BinaryContentParser.TryParse(bytes, out var header, out var tracks, out error)) return false;
        file = new BinaryContentFile(header, tracks);
        return true;
    }

    /// <summary>The tempo in whole beats per minute; follows <see cref="MicroSecondsPerQuarterNote"/>.</summary>
    public uint BeatsPerMinute { get; private set; } = 120;

    public uint MicroSecondsPerQuarterNote
    {
        get => microSecondsPerQuarterNote;
        set
        {
            microSecondsPerQuarterNote = value;
            BeatsPerMinute = value == 0 ? 0 : 60000000 / value;
        }
    }

    public BinaryContentHeader MidiHeader { get; }

    /// <summary>The "MTrk" chunks in file order.</summary>
    public BinaryContentTrack[] Tracks { get; }

    /// <summary>Every event of every track in one track, made on first use.</summary>
    public BinaryContentTrack CombinedTrack => combinedTrack ?? CombineTracks();

    /// <summary>
    /// Merges all tracks into <see cref="CombinedTrack"/>, ordered by tick. Events of one track keep their
    /// order, and at equal ticks an earlier track's events come first. The events are shared, not copied.
    /// </summary>
    public BinaryContentTrack CombineTracks()
    {
        var combined = new BinaryContentTrack();
        int total = 0;
        for (int i = 0; i < Tracks.Length; i++)
        {
            var track = Tracks[i];
            total += track.midiEvents.Length;
            combined.notesPlayed += track.notesPlayed;
            if (track.totalTime > combined.totalTime) combined.totalTime = track.totalTime;
        }

        if (Tracks.Length == 0)
        {
            combined.midiEvents = [];
        }
        else if (Tracks.Length == 1)
        {
            combined.midiEvents = (BinaryContentEvent[])Tracks[0].midiEvents.Clone();
        }
        else
        {
            var runs = new BinaryContentEvent[Tracks.Length][];
            for (int i = 0; i < runs.Length; i++) runs[i] = Tracks[i].midiEvents;
            var merged = new BinaryContentEvent[total];
            var merge = new TrackMerge<EventRuns>(new EventRuns(runs));
            int at = 0;
            while (merge.TryNext(out int run, out int index)) merged[at++] = runs[run][index];
            combined.midiEvents = merged;
        }

        combinedTrack = combined;
        return combined;
    }

    /// <summary>
    /// Every event whose channel kind and meta kind both equal the arguments, in order: from the combined
    /// track once it has been made (unless <paramref name="isRequireOriginal"/>), else track by track.
    /// </summary>
    public List<BinaryContentEvent> getAllMidiEventsofType(MidiChannelEvent eventChannelType, MidiMetaEvent eventMetaType, bool isRequireOriginal)
    {
        var found = new List<BinaryContentEvent>();
        if (combinedTrack is not null && !isRequireOriginal)
        {
            Collect(combinedTrack.midiEvents, eventChannelType, eventMetaType, found);
        }
        else
        {
            for (int i = 0; i < Tracks.Length; i++)
                Collect(Tracks[i].midiEvents, eventChannelType, eventMetaType, found);
        }
        return found;
    }

    private static void Collect(BinaryContentEvent[] events, MidiChannelEvent channelType, MidiMetaEvent metaType, List<BinaryContentEvent> found)
    {
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.midiChannelEvent == channelType && e.midiMetaEvent == metaType) found.Add(e);
        }
    }
}
