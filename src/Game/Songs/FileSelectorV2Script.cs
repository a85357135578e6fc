namespace Leapline.Game;

/// <summary>
/// The beat analysis of imported songs. Not built yet: asking for it logs and makes nothing, so a caller
/// waiting on <see cref="isMakeNoteAndSaving"/> goes on at once and the notes come from their fallbacks.
/// </summary>
public static class FileSelectorV2Script
{
    /// <summary>An analysis is running.</summary>
    public static bool isMakeNoteAndSaving;

    public static void MakeNoteAndSave(Song song, Action? completed)
    {
        Log.Info("[FileSelectorV2Script] no beat analysis in this build; " + (song?.path ?? "no song") + " keeps its other notes");
    }
}
