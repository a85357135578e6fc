namespace Leapline.Game;

/// <summary>A background texture that scrolls along with the ball while a run is live.</summary>
public class GridScrolling : Behaviour
{
    public float speed = 0.1f;
    public int direction = 1;

    private Material? _material;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        _material = renderer != null ? renderer.material : null;
    }

    protected override void Update()
    {
        var controller = GameController.controller;
        var ball = Ball.b;
        if (_material is null || controller is null || !controller || controller.game != GameStatus.LIVE || ball is null || !ball) return;
        // Scaled time: a paused run stays live but its delta time is 0, so the grid stands still with it.
        var offset = _material.mainTextureOffset;
        offset.Y += Time.deltaTime * speed * ball.forwardSpeed * direction;
        _material.mainTextureOffset = offset;
    }
}
