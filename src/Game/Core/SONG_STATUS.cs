/*
 * Names song milestones with explicit numbers from 0 to 17, so reordering the members leaves their
 * values unchanged.
 */
namespace Leapline.Game;

/// <summary>Milestones of the song funnel reported to analytics.</summary>
public enum SONG_STATUS
{
    /// <summary>
    /// Being zero, this is also what an unassigned SONG_STATUS field reads as.
    /// </summary>
    song_fail = 0,
    song_start = 1,
    song_start_first = 2,
    song_result_first = 3,
    song_replay = 4,
    song_end = 5,
    song_revive = 6,
    song_result = 7,
    song_preview = 8,
    song_preview_click = 9,
    song_impression = 10,
    song_click = 11,
    song_ap = 12,
    song_loaded = 13,
    song_suggest_click = 14,
    song_suggest_show = 15,
    continue_impression = 16,
    song_unlock = 17,
}
