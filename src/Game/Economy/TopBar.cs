namespace Leapline.Game;

/// <summary>
/// The bar at the top of the home and play scenes, and the wallet: <see cref="UpdateDiamond"/> is the one
/// entry for every credit and debit of diamonds. Here it keeps the stored balance and the display counter;
/// the bar's texts, sounds and animations come with the economy work.
/// </summary>
public partial class TopBar : Behaviour
{
    public static TopBar? instance;

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action? onUpdateDiamond;

    // Display counter shared by the bars of all scenes: a change made while no bar shows is counted
    // by the next bar that starts.
    public static int updateAmount;
    public static int updateAmountFrame;
    public static int updateSign = 1;

    protected override void Awake()
    {
        instance = this;
        updateAmount = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Adds <paramref name="change"/> to the player's diamonds for the reason <paramref name="type"/>
    /// (a member name of <see cref="Income_Type"/> or <see cref="Buy_Type"/>). A debit the balance cannot
    /// cover is refused whole: nothing changes, a warning is logged and the answer is false. Callers that
    /// sell something hand over the goods only on true.
    /// </summary>
    public static bool UpdateDiamond(int change, string type)
    {
        var config = Configuration.instance;
        int balance = config is not null ? config.GetDiamonds() : Settings.GetInt("diamonds", 0);
        if (change < 0 && (long)balance + change < 0)
        {
            Log.Warn("[TopBar][UpdateDiamond] refused " + type + ": " + (-(long)change).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " needed, " + balance.ToString(System.Globalization.CultureInfo.InvariantCulture) + " held");
            return false;
        }

        // The coin and buy sounds and the bar's floating text come with the economy work; the count
        // itself is kept here so the display catches up once a bar shows.
        updateSign = change >= 0 ? 1 : -1;
        long pending = (long)updateAmount + Math.Abs((long)change);
        updateAmount = pending > int.MaxValue ? int.MaxValue : (int)pending;
        int step = (int)(Time.deltaTime * updateAmount) * 4;
        updateAmountFrame = step == 0 ? 1 : step;

        if (config is not null)
        {
            config.IncreaseDiamonds(change);
        }
        else
        {
            // Before the configuration exists (tools, tests) the stored balance still moves.
            Settings.SetInt("diamonds", Configuration.ClampedSum(balance, change));
        }

        if (change >= 0) AnalyticHelper.FB_Standard_Earn(type, change);
        else AnalyticHelper.FB_Standard_Spend(type, -change);

        onUpdateDiamond?.Invoke();
        return true;
    }
}
