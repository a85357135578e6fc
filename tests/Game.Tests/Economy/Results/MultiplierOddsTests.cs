/*
 * Checks how the results screen turns an odds table into a multiplier. The built table holds
 * running totals: a draw from 0 to 99 takes the first multiplier whose total lies above it, or 0
 * when it is past the last. CountOver100 tries each draw once through MultiplierFor, which gives
 * exact shares, while the seeded test goes through GetMultiplyDiamond and the static randomRange.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Economy.Results;

/// <summary>The multiplier's odds table and its draw.</summary>
public class MultiplierOddsTests : GameTest
{
    private static GameCompletedUI Screen() => new GameObject("Results").AddComponent<GameCompletedUI>();

    /// <summary>
    /// Draws that hit no multiplier are counted under key 0.
    /// </summary>
    private static Dictionary<int, int> CountOver100(GameCompletedUI ui)
    {
        var counts = new Dictionary<int, int>();
        for (int r = 0; r < 100; r++) counts[ui.MultiplierFor(r)] = counts.GetValueOrDefault(ui.MultiplierFor(r)) + 1;
        return counts;
    }

    [Fact]
    public void TheDefaultOddsGiveEachMultiplierExactlyItsShare()
    {
        var ui = Screen();
        // Shares of 20, 50, 20 and 10 add up to totals of 20, 70, 90 and 100, so a draw of 30
        // gives 2x and 95 gives 5x.
        Assert.Equal([(1, 20), (2, 70), (3, 90), (5, 100)], ui.multiplyDiamond.Select(p => (p.Key, p.Value)));
        Assert.Equal(new Dictionary<int, int> { [1] = 20, [2] = 50, [3] = 20, [5] = 10 }, CountOver100(ui));

        // A seeded draw over many results lands on the same shares.
        var saved = GameCompletedUI.randomRange;
        try
        {
            // The fixed seed repeats the same draws on each run, so the ranges below cannot fail
            // by chance now and then.
            var rng = new Random(20240611);
            GameCompletedUI.randomRange = bound => rng.Next(bound);
            var counts = new Dictionary<int, int>();
            const int draws = 200_000;
            for (int i = 0; i < draws; i++)
            {
                int m = ui.GetMultiplyDiamond();
                counts[m] = counts.GetValueOrDefault(m) + 1;
            }
            Assert.Equal([1, 2, 3, 5], counts.Keys.Order());
            Assert.InRange(counts[1] / (double)draws, 0.195, 0.205);
            Assert.InRange(counts[2] / (double)draws, 0.495, 0.505);
            Assert.InRange(counts[3] / (double)draws, 0.195, 0.205);
            Assert.InRange(counts[5] / (double)draws, 0.097, 0.103);
        }
        finally
        {
            GameCompletedUI.randomRange = saved;
        }
    }

    /// <summary>
    /// Reading stops at the first bad or repeated entry: with "x" in second place only 1 is kept,
    /// the valid 2 after it is dropped, and draws 20 to 99 give nothing, hence 80.
    /// </summary>
    public static TheoryData<string, int[], int> Tables => new()
    {
        // json, multipliers kept, draws of 100 that give no multiplier
        { """{"2":50}""", [2], 50 },
        { """{"1":"30","4":"70"}""", [1, 4], 0 },
        { """{"1":20,"x":5,"2":30}""", [1], 80 },
        { """{"1":20,"1":30}""", [1], 80 },
        { """{"1":20,"2":"many"}""", [1], 80 },
        { "not json", [], 100 },
        { "", [], 100 },
        { "[1,2]", [], 100 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ABadOrShortTableKeepsWhatWasReadAndDrawsNothingBeyondIt(string json, int[] kept, int none)
    {
        var ui = Screen();
        // Building replaces the default table the screen starts with; otherwise 1, 2, 3 and 5
        // would still be among the keys.
        ui.BuildMultiplyTable(json);
        Assert.Equal(kept, ui.multiplyDiamond.Keys);
        Assert.Equal(none, CountOver100(ui).GetValueOrDefault(0));
    }
}
