namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of the first home screen. Here only its instance, which tells whether it is open;
/// the boards themselves come with the accounts work.
/// </summary>
public class BoardManager : Behaviour
{
    public static BoardManager? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
