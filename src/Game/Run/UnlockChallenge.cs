namespace Leapline.Game;

/// <summary>The "new challenge" notice: the songs played have opened the run's fake-tile stretches.</summary>
public class UnlockChallenge : PopupUI
{
    public const string DescKey = "NEW_CHALLENGE_DESC";

    public static UnlockChallenge? instance;

    /// <summary>
    /// The new-challenge achievement has just been reached and the player has not been told yet. It waits for
    /// a run that really lays the new stretches (the first song's run never does).
    /// </summary>
    public static bool pending;

    /// <summary>Opens the notice once, in the first run that uses the new stretches after they were reached.</summary>
    public static void ShowIfPending(bool newStretches)
    {
        if (!pending || !newStretches || !CoreData.CheckNewChallenge()) return;
        pending = false;
        Util.ShowPopUp("UnlockChallenge");
    }

    public Text? desc;

    protected override void Awake()
    {
        instance = this;
        // A run may have left its own gravity in place; the notice's falling pieces use the usual one.
        Physics.gravity = new Vector3(0f, -9.8f, 0f);
    }

    protected override void Start()
    {
        if (desc != null)
            desc.text = LocalizationManager.GetLocalizedValue(DescKey)
                .Replace("{0}", Configuration.Remote.Unlock_NewChallenge.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        AnalyticHelper.FireEvent(FIRE_EVENT.Challenge_Start, null);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
