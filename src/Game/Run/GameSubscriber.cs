namespace Leapline.Game;

/// <summary>
/// A listener of the run: told when the ball starts running, when a revive lays the road again and when the
/// run ends. Each listener registers itself once, when its object starts (<see cref="GameController.addSubcriber"/>).
/// </summary>
public interface GameSubscriber
{
    void gameStart();

    void gameContinue();

    void gameOver();
}
