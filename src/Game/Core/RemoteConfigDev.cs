namespace Leapline.Game;

/// <summary>The configuration editor of the developer panel: every key of the live configuration, edited in place.</summary>
public class RemoteConfigDev : Behaviour
{
    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
