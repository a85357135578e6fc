using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The star pickup: one, two or three stars hung on a platform by the spawner. Landing on that platform
/// eats them, and the run is then worth that many stars.
/// </summary>
public class StarManager : Behaviour
{
    public const int MaxStars = 3;

    /// <summary>Left, middle and right star.</summary>
    public GameObject?[] stars = new GameObject?[3];

    /// <summary>One effect per star.</summary>
    public ParticleSystem?[] effects = new ParticleSystem?[3];

    /// <summary>How many stars this pickup is worth, 1 to 3.</summary>
    public int count;

    /// <summary>Hangs the pickup under <paramref name="pos"/> (a platform's holder), worth <paramref name="count"/> stars.</summary>
    public void SetStars(int count, Transform pos)
    {
        gameObject.SetActive(true);
        transform.SetParent(pos, false);
        if (count == 1)
        {
            Show(0, false, Vector3.Zero);
            Show(1, true, Vector3.Zero);
            Show(2, false, Vector3.Zero);
        }
        else if (count == 2)
        {
            Show(0, true, new Vector3(-1f, 0f, 0f));
            Show(1, false, Vector3.Zero);
            Show(2, true, new Vector3(1f, 0f, 0f));
        }
        else
        {
            Show(0, true, new Vector3(-1.8f, 0f, 0f));
            Show(1, true, Vector3.Zero);
            Show(2, true, new Vector3(1.8f, 0f, 0f));
        }
        // Any other number shows the three stars, so it is worth the three it shows: a run's stars never
        // leave 1..3, whatever the caller asked for.
        if (count is < 1 or > MaxStars)
        {
            Log.Warn("[StarManager][SetStars] " + count.ToString(CultureInfo.InvariantCulture) + " is no star count; the pickup is worth 3");
            count = MaxStars;
        }
        this.count = count;
    }

    private void Show(int index, bool show, Vector3 local)
    {
        var star = index < stars.Length ? stars[index] : null;
        if (star is null) return;
        star.SetActive(show);
        // The middle star keeps the place the pickup was built with.
        if (show && index != 1) star.transform.localPosition = local;
    }

    /// <summary>Whether any of the three stars is showing.</summary>
    public bool IsActive()
    {
        if (!gameObject.activeInHierarchy) return false;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { } s && s.activeSelf) return true;
        return false;
    }

    /// <summary>
    /// The ball has landed under the stars: the run is worth this pickup's stars (the last pickup eaten
    /// counts, they do not add up), and every star shown bursts where it stood.
    /// </summary>
    public void Eat()
    {
        var gc = GameController.controller;
        if (gc is not null && gc) gc.stars = count;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star is null || !star.activeSelf) continue;
            star.SetActive(false);
            var fx = i < effects.Length ? effects[i] : null;
            if (fx is null || !fx) continue;
            if (i != 1) fx.transform.localPosition = star.transform.localPosition;
            fx.gameObject.SetActive(true);
            GameItems.Replay(fx);
        }
    }

    /// <summary>Hides the three stars.</summary>
    public void Deactive()
    {
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(false);
    }
}
