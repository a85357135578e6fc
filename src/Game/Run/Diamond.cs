namespace Leapline.Game;

/// <summary>
/// The run's one diamond pickup, hung on a platform now and then by the spawner. The ball takes it by
/// passing through it: the diamond counts into the run, and the run's diamonds reach the wallet when its
/// results are saved.
/// </summary>
public class Diamond : Behaviour
{
    public const string TagBall = "Ball";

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

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(TagBall)) return;
        // The hidden diamond has been taken already: a second pass through the same spot is worth nothing.
        var gem = mesh;
        if (gem is null || !gem.activeSelf) return;
        var gc = GameController.controller;
        if (gc is not null && gc) gc.diamond += 1;
        SoundManager.PlayCoins(0.02f);
        gem.SetActive(false);
        var fx = effect;
        if (fx is not null && fx)
        {
            fx.gameObject.SetActive(true);
            GameItems.Replay(fx);
        }
    }
}
