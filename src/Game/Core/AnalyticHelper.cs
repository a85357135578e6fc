using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The reporting hub. For now it keeps what the game reports in an in-memory list (no analytics event
/// leaves the device in this edition anyway); the sessions, the song funnel, the banner switching and the
/// user properties come with the analytics work.
/// </summary>
public partial class AnalyticHelper : Behaviour
{
    /// <summary>One report: the event's name and its main value as text.</summary>
    public readonly record struct Report(string name, string value);

    public static AnalyticHelper? instance;

    private static readonly List<Report> reports = [];

    /// <summary>Everything reported since the list was last cleared, oldest first.</summary>
    public static IReadOnlyList<Report> Reports => reports;

    public static void ClearReports() => reports.Clear();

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

    /// <summary>This build is the China edition.</summary>
    public static bool IsChina() => true;

    /// <summary>Called once when the game has finished loading, with whether this is the first launch.</summary>
    public void GameLoaded(bool isFirstGame) => Record(nameof(GameLoaded), isFirstGame ? "first" : "return");

    public static void Game_Step(GAME_STEP step) => Record(nameof(Game_Step), step.ToString());

    public static void Level(int level, string song_id) => Record(nameof(Level), level.ToString(CultureInfo.InvariantCulture) + " " + song_id);

    public static void Item_Usage(Buy_Type item_type, string item_name) => Record(nameof(Item_Usage), item_type + " " + item_name);

    public static void FB_Standard_Earn(string item_name, int value) => Record(nameof(FB_Standard_Earn), item_name + " " + value.ToString(CultureInfo.InvariantCulture));

    public static void FB_Standard_Spend(string item_name, int value) => Record(nameof(FB_Standard_Spend), item_name + " " + value.ToString(CultureInfo.InvariantCulture));

    public static void FB_Standard_Post_Score(string character, int score) => Record(nameof(FB_Standard_Post_Score), character + " " + score.ToString(CultureInfo.InvariantCulture));

    private static void Record(string name, string value) => reports.Add(new Report(name, value));
}
