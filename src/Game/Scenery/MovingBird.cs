namespace Leapline.Game;

/// <summary>
/// A bird that keeps crossing the sky around the ball: it appears beside the ball on a random side, flies
/// across and ahead bobbing up and down, and once it is too far out or too far from the ball it is placed
/// again. It waits out of sight for its first flight and holds still whenever the run is not live.
/// </summary>
public class MovingBird : Behaviour
{
    public Vector3 startPositions;
    public float speedX, speedY, speedZ, amplitudeY, startY;
    public float maxSpeed = 15f;
    public float maxX = 70f;
    public float maxZ = 250f;
    public bool enableMoving;
    public Vector3 startRotation;

    private float firstFlightIn = -1f;
    private readonly Random random = new();

    protected override void Start()
    {
        startRotation = transform.localEulerAngles;
        transform.position = new Vector3(0f, -100f, 0f);
        firstFlightIn = random.Next(0, 10);
    }

    public void RandomPosition()
    {
        enableMoving = true;
        int side = random.Next(0, 2);
        startPositions = Ball.b is { } ball && ball ? ball.transform.position : Vector3.Zero;
        float x;
        if (side == 1)
        {
            x = Range(-maxX, -10f);
            speedX = Range(1f, maxSpeed);
            transform.localEulerAngles = startRotation;
        }
        else
        {
            x = Range(10f, maxX);
            speedX = Range(-maxSpeed, -1f);
            transform.localEulerAngles = startRotation + new Vector3(0f, 180f, 0f);
        }
        amplitudeY = random.Next(1, 8);
        speedY = random.Next(1, 5) * 0.05f;
        speedZ = SpeedZ(speedX, maxSpeed);
        float z = startPositions.Z + Range(1f, maxZ / 3f);
        startY = random.Next(10, 50);
        transform.position = new Vector3(x, startY, z);
    }

    /// <summary>The bird's speed along the road: the faster it crosses towards +x, the faster it goes ahead.</summary>
    public static float SpeedZ(float speedX, float maxSpeed) => 2f * (maxSpeed + (1f - maxSpeed) * Math.Clamp(1f / speedX, 0f, 1f));

    protected override void Update()
    {
        if (firstFlightIn >= 0f)
        {
            firstFlightIn -= Time.deltaTime;
            if (firstFlightIn < 0f) RandomPosition();
        }
        if (!enableMoving || GameController.controller is not { game: GameStatus.LIVE }) return;
        var p = transform.position;
        float ballZ = Ball.b is { } ball && ball ? ball.transform.position.Z : p.Z;
        if (MathF.Abs(p.X) > maxX || MathF.Abs(p.Z - ballZ) > maxZ)
        {
            RandomPosition();
            return;
        }
        float dt = Time.deltaTime;
        p.X += speedX * dt;
        p.Z += speedZ * dt;
        p.Y = startY + MathF.Sin((float)(Time.realtimeSinceStartupAsDouble * speedY)) * amplitudeY;
        transform.position = p;
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
