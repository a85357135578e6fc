namespace Leapline.Game;

/// <summary>
/// The "leave the game?" prompt. Here its instance and closing; its buttons and the popup animations come
/// with the popup work.
/// </summary>
public class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Close()
    {
        if (!gameObject.activeSelf) return;
        Destroy(gameObject);
    }
}
