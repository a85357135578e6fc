namespace Leapline.Game;

/// <summary>The run state. <see cref="P_DIE"/> is declared for the saved form and never entered.</summary>
public enum GameStatus
{
    DIE = 0,
    P_DIE = 1,
    LIVE = 2,
}
