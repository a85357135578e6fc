namespace Leapline.Game;

/// <summary>The "new challenge" notice: how many songs are left to play before a new challenge opens.</summary>
public class UnlockChallenge : PopupUI
{
    public const string DescKey = "NEW_CHALLENGE_DESC";

    public static UnlockChallenge? instance;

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
