namespace Leapline.Game;

/// <summary>Makes its object persistent across scene loads; copies are not its concern.</summary>
public class DontDestroyOnload : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
