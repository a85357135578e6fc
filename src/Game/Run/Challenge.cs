namespace Leapline.Game;

/// <summary>The challenge notice a run opens for a challenge song; its content is all in its template.</summary>
public class Challenge : PopupUI
{
    public static Challenge? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
