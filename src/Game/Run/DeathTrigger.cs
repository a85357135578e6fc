namespace Leapline.Game;

/// <summary>The trigger volume under the road: the ball entering it during a run ends the run.</summary>
public class DeathTrigger : Behaviour, GameSubscriber
{
    public void gameStart() { }

    public void gameContinue() { }

    public void gameOver() { }
}
