namespace Leapline.Game;

/// <summary>
/// The run's one diamond pickup. The spawner hangs it on a platform now and then; what happens when the
/// ball takes it comes with the pickups.
/// </summary>
public class Diamond : Behaviour
{
    /// <summary>Pick-up particles.</summary>
    public ParticleSystem? effect;

    /// <summary>The visible diamond.</summary>
    public GameObject? mesh;

    public bool IsActive() => gameObject.activeSelf;

    /// <summary>Shows the pickup with its diamond visible.</summary>
    public void Active()
    {
        gameObject.SetActive(true);
        mesh?.SetActive(true);
    }

    /// <summary>Stops the effect and hides the pickup.</summary>
    public void Deactive()
    {
        effect?.Stop(true);
        gameObject.SetActive(false);
    }
}
