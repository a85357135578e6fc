namespace Leapline.Game;

/// <summary>Steps of loading the game, reported as they are reached.</summary>
public enum GAME_STEP
{
    Step_First = 0,
    Step_ConfigLoaded = 1,
    Step_SongConfigLoaded = 2,
    Step_GameLoaded = 3,
    Step_Tutorial = 4,
    Step_TutorialBegin = 5,
    Step_TutorialEnd = 6,
    Step_SongConfigLoadedFail = 7,
}
