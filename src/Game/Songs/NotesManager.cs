namespace Leapline.Game;

/// <summary>
/// The note builder. Only its place in the start-up order is here: the configuration's end of loading lets it
/// finish its set-up. Building a song's notes comes with the songs work.
/// </summary>
public class NotesManager : Behaviour
{
    public static NotesManager? instance;

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Set-up that needs the loaded configuration; the note filters read it once the note building lands.</summary>
    public void Init()
    {
    }
}
