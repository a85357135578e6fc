/*
 * Judges each motif by painting a theme's backdrop twice, without and with it, and comparing the
 * two pixel by pixel, so that the sky common to both drops out. The two theories share one list of
 * theme, skin and motif, and read the difference for a clear top and for soft edges. The sun check
 * paints nothing and compares colours alone.
 */
using Leapline.Engine;
using Motif = Leapline.Game.SkyArt.Motif;

namespace Leapline.Game.Tests.Scenery;

/// <summary>The painted backdrops: what they leave clear behind the score, how soft their bands and bubbles are, and the sun against the ball.</summary>
public class SkyArtTests : GameTest
{
    /// <summary>How much each pixel of <paramref name="motif"/> changed the plain picture (sum of the channels).</summary>
    private static float[] Change(int theme, int skin, Motif motif)
    {
        var look = ThemeLooks.Find(theme)!;
        var plain = SkyArt.Paint(look, skin, Motif.None);
        var with = SkyArt.Paint(look, skin, motif);
        var d = new float[SkyArt.Width * SkyArt.Height];
        for (int y = 0; y < SkyArt.Height; y++)
        for (int x = 0; x < SkyArt.Width; x++)
        {
            Color a = plain.GetPixel(x, y), b = with.GetPixel(x, y);
            d[y * SkyArt.Width + x] = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        }
        return d;
    }

    public static TheoryData<int, int, Motif> BandsAndBubbles => new()
    {
        { 2, 0, Motif.Bubbles }, { 20, 1, Motif.Bubbles }, { 20, 0, Motif.Clouds }, { 21, 2, Motif.Clouds }, { 5, 0, Motif.Clouds },
    };

    [Theory]
    [MemberData(nameof(BandsAndBubbles))]
    public void Bands_and_bubbles_leave_the_sky_behind_the_score_plain(int theme, int skin, Motif motif)
    {
        var d = Change(theme, skin, motif);
        // ClearTop is a fraction of the height, and the cast rounds down, so a row only partly
        // inside the clear zone is not checked.
        int rows = (int)(SkyArt.ClearTop * SkyArt.Height);
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < SkyArt.Width; x++)
            Assert.True(d[y * SkyArt.Width + x] < 0.004f, $"({x},{y}) changed by {d[y * SkyArt.Width + x]:F3}");
        // Without this, a motif that painted nothing would pass the check above.
        Assert.Contains(d, v => v > 0.05f);
    }

    [Theory]
    [MemberData(nameof(BandsAndBubbles))]
    public void Bands_and_bubbles_have_soft_edges(int theme, int skin, Motif motif)
    {
        // Hard-edged shapes change a pixel fully or not at all; soft ones have a rim of part-changed pixels.
        var d = Change(theme, skin, motif);
        var changed = d.Where(v => v > 0.01f).OrderBy(v => v).ToArray();
        // The 90th percentile stands for a full change, so a few extreme pixels don't set the
        // scale. With 1000 changed pixels it is entry 900; if that reads 0.4, those under 0.2
        // count as partial and more than 80 are needed.
        float full = changed[(int)(changed.Length * 0.9)];
        float partial = changed.Count(v => v < full * 0.5f) / (float)changed.Length;
        Assert.True(partial > 0.08f, $"only {partial:P0} of the changed pixels are part-changed");
    }

    [Fact]
    public void The_sun_never_takes_the_colour_of_the_starting_ball()
    {
        var ball = Palette.Diamond;
        foreach (var look in ThemeLooks.All)
        {
            var motif = SkyArt.MotifOf(look.id);
            if (!motif.HasFlag(Motif.Sun) && !motif.HasFlag(Motif.StripedSun)) continue;
            for (int i = 0; i < look.skins.Length; i++)
            {
                var (top, bottom) = SkyArt.SunColors(look.skins[i]);
                foreach (var c in new[] { top, bottom })
                {
                    float dr = c.r - ball.r, dg = c.g - ball.g, db = c.b - ball.b;
                    // Straight-line distance in RGB: differences of 0.3, 0.1 and 0.1 give about
                    // 0.33 and pass, while 0.2, 0.1 and 0.1 give about 0.24 and fail.
                    float dist = MathF.Sqrt(dr * dr + dg * dg + db * db);
                    Assert.True(dist > 0.3f, $"{look.name} skin {i}: sun {c} is {dist:F2} from the ball's colour");
                }
            }
        }
    }
}
