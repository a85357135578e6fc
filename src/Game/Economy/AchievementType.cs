namespace Leapline.Game;

/// <summary>Kinds of achievement; stored by name ("achie_" + name).</summary>
public enum AchievementType
{
    UNLOCK_BALL_5,
    UNLOCK_BALL_10,
    UNLOCK_BALL_ALL,
    UNLOCK_SONG_5,
    UNLOCK_SONG_10,
    UNLOCK_SONG_ALL,
    UNLOCK_THEME_2,
    UNLOCK_THEME_ALL,
    SCORE_100,
    SCORE_250,
    SCORE_500,
    SCORE_1000,
    STARS_1,
    STARS_10,
    STARS_ALL,
    RETRY_50,
    RETRY_100,
    REVIVE_20,
    REVIVE_50,
    PERFECT_10,
    HIGHEST_SCORE,
    /// <summary>Songs played; reaching it brings the fake-tile stretches into the run.</summary>
    NEW_CHALLENGE,
}
