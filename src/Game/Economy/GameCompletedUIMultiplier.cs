using System.Globalization;
using System.Text.Json;

namespace Leapline.Game;

// The diamond multiplier: its odds table, the draw, and the offer a video pays.
public partial class GameCompletedUI
{
    /// <summary>The wallet reason of the diamonds a multiplier video adds.</summary>
    public const string VideoX2 = nameof(Income_Type.VIDEO_X2);

    /// <summary>Multiplier → cumulative chance in percent, in the configured order.</summary>
    public readonly OrderedDictionary<int, int> multiplyDiamond = new();

    public int currentMultiply;
    public bool x2DiamondAvailable;

    /// <summary>A whole number from 0 up to the bound, not including it; tests seed or script it.</summary>
    internal static Func<int, int> randomRange = static bound => Random.Shared.Next(bound);

    // One multiplier per run: the screen shown again for the same run does not offer a second one.
    private bool x2Used;

    // The video asked for last; an answer to an older request, or one that arrives after the offer has
    // gone, pays nothing.
    private int x2Request;

    /// <summary>
    /// Reads the odds, a JSON object from multiplier to chance in percent, in its own order, and makes the
    /// chances cumulative. A bad text keeps what was read before the fault: a partial table, or none.
    /// </summary>
    public void BuildMultiplyTable(string? json)
    {
        multiplyDiamond.Clear();
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                int multiplier = int.Parse(member.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
                var v = member.Value;
                string text = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
                int chance = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
                if (!multiplyDiamond.TryAdd(multiplier, chance)) throw new FormatException("multiplier " + member.Name + " is given twice");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            Log.Warn("[GameCompletedUI][Multiply_Diamond] " + e.Message + "; " + multiplyDiamond.Count.ToString(CultureInfo.InvariantCulture) + " multipliers kept");
        }
        int sum = 0;
        for (int i = 0; i < multiplyDiamond.Count; i++)
        {
            int chance = multiplyDiamond.GetAt(i).Value;
            sum += chance;
            multiplyDiamond.SetAt(i, sum);
        }
    }

    /// <summary>The multiplier of one draw of 100: each multiplier takes exactly its share of the draws.</summary>
    public int GetMultiplyDiamond() => MultiplierFor(randomRange(100));

    /// <summary>
    /// The multiplier for draw <paramref name="r"/> (0-99): the first whose cumulative chance lies above it,
    /// so a chance of 20 covers 20 of the 100 draws; 0 when the chances run out first.
    /// </summary>
    public int MultiplierFor(int r)
    {
        for (int i = 0; i < multiplyDiamond.Count; i++)
        {
            var (multiplier, cumulative) = multiplyDiamond.GetAt(i);
            if (r < cumulative) return multiplier;
        }
        return 0;
    }

    /// <summary>The multiplier offer (and the lucky spin, when the build has it) for a run whose song had <paramref name="highestStar"/> stars before.</summary>
    public void ShowX2DiamondAndLuckySpin(int highestStar)
    {
        SetShown(x2Diamond, false);
        var rc = Configuration.Remote;
        var controller = GameController.controller;
        int runStars = controller != null ? controller.stars : 0;
        bool spin = runStars >= 3 && (highestStar < 3 || rc.LuckySpin_Alway3Stars) && rc.LuckySpin_Enable;

        currentMultiply = GetMultiplyDiamond();
        x2DiamondAvailable = !x2Used && currentMultiply >= 2 && RunDiamonds >= rc.X2Diamond_Condition;

        if (spin)
        {
            if (!x2DiamondAvailable)
            {
                Util.ShowPopUp("LuckySpin");
            }
            else if (randomRange(2) == 1)
            {
                x2DiamondAvailable = false;
                Util.ShowPopUp("LuckySpin");
            }
        }

        if (!x2DiamondAvailable) return;
        if (rc.X2Diamond_Popup)
        {
            Util.ShowPopUp("X2Diamond");
            return;
        }
        SetShown(x2Diamond, true);
        string number = currentMultiply.ToString(CultureInfo.InvariantCulture);
        if (!secondInterface)
        {
            SetLocalX(diamondIcon, -70f);
            if (x2DiamondText != null) x2DiamondText.text = RewardText.Localized("GET_X2", "GET X{0}").Replace("{0}", number, StringComparison.Ordinal);
        }
        else if (x2DiamondText != null)
        {
            x2DiamondText.text = "X" + number;
        }
    }

    /// <summary>The multiplier button: a video multiplies the run's diamonds.</summary>
    public void X2Diamond_Click()
    {
        if (x2Diamond == null || !x2Diamond.activeInHierarchy) return;
        SoundManager.PlayGameButton();
        int request = ++x2Request;
        showRewardAds(VIDEOREWARD.X2DIAMOND, current, true, ok => OnX2Video(request, ok));
    }

    private void OnX2Video(int request, bool completed)
    {
        if (!completed || request != x2Request || x2Used) return;
        if (IsDestroyed || x2Diamond == null || !x2Diamond.activeInHierarchy) return;
        var controller = GameController.controller;
        if (controller == null) return;

        x2Used = true;
        if (!secondInterface) SetLocalX(diamondIcon, -15f);
        SetShown(x2Diamond, false);
        int d = controller.diamond;
        // Held within the int range: a huge configured multiplier must not wrap the bonus below 0 and pay nothing.
        if (d > 0) controller.CreditRunBonus((int)Math.Min(int.MaxValue, (long)d * (currentMultiply - 1)), VideoX2);
        else TopBar.UpdateDiamond(Configuration.Remote.Diamond_Video_1st, VideoX2);
        StopRoutine(diamondCount);
        diamondCount = StartRoutine(CountDiamond());
    }
}
