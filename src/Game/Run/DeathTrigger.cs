namespace Leapline.Game;

/// <summary>The trigger volume under the road: the ball entering it during a run ends the run.</summary>
public class DeathTrigger : Behaviour, GameSubscriber
{
    public const string TagBall = "Ball";

    protected override void Start()
    {
        var controller = GameController.controller;
        if (controller != null) controller.addSubcriber(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = GameController.controller;
        if (controller == null || controller.game != GameStatus.LIVE || other.gameObject.tag != TagBall) return;
        if (!Configuration.Remote.ImproveDieSound) SoundManager.PlayDie();
        controller.GameStop(false);
    }

    public void gameStart() { }

    public void gameContinue() { }

    public void gameOver() { }
}
