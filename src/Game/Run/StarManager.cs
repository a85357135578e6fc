namespace Leapline.Game;

/// <summary>
/// The star pickup: one, two or three stars hung on a platform by the spawner. What happens when the ball
/// takes them comes with the pickups.
/// </summary>
public class StarManager : Behaviour
{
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
        this.count = count;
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

    /// <summary>Hides the three stars.</summary>
    public void Deactive()
    {
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetActive(false);
    }
}
