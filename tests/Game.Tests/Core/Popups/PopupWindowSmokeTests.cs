/*
 * Draws a message popup through the real Raylib backend, saves a screenshot and checks its pixels.
 * While the app runs, the test keeps the screen rectangles of the card and the button; after
 * shutdown it uses them to choose where to sample the picture. The checks cover the pill's colour,
 * the card's body, the amount of bright text and the dimming outside the card. BuildScreen
 * supplies the canvas the popup opens on and something behind it to dim.
 */
using System.Numerics;
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Core.Popups;

/// <summary>
/// A message popup in the real window (under Xvfb when there is no display) over a simple home-like canvas:
/// the picture holds the dimmed screen, the card with its text and the OK pill.
/// </summary>
public sealed class PopupWindowSmokeTests : WindowSmokeTest
{
    public PopupWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-popup-smoke-") { }

    [WindowFact]
    public void A_message_popup_shows_its_card_text_and_button_over_the_screen()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "TestOutput", "popup-message.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // A picture left by an earlier run would otherwise satisfy the checks when this run writes
        // none.
        if (File.Exists(shot)) File.Delete(shot);
        Rect card, button;
        // The display encloses the try block, so App.Shutdown in the finally runs while the window
        // still has a display to close on.
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                BuildScreen();
                var popup = Util.ShowMessage("This song could not be loaded. Pick another one and keep the beat going!", 0, true);
                Assert.NotNull(popup);
                App.Run(60, shot);
                // The rectangles are copied out before shutdown, because the checks below run when
                // the app is gone.
                card = ((RectTransform)popup.transform.Find("Window/Card")!).worldRect;
                button = ((RectTransform)popup.closeBtn!.transform).worldRect;
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}");
        // The list is shared with the base class, so it is read under its own lock.
        lock (problems) Assert.Empty(problems);

        var img = Texture.FromFile(shot);
        Assert.NotNull(img);
        // Widget rectangles serve as pixel positions below, which holds only if the picture has
        // the window's exact size.
        Assert.Equal((W, H), (img.width, img.height));
        // The image's rows run from the top; widget rects from the bottom.
        Color At(Vector2 p) => img.GetPixel((int)p.X, H - 1 - (int)p.Y);
        // Sampled beside the label, not on it: in a pill 400 wide the point lies 140 right of the
        // centre, 60 inside the edge.
        var pill = At(button.center + new Vector2(button.width * 0.35f, 0f));
        // The differences of the three channels are added up, so 0.15 is the allowance for all of
        // them together.
        Assert.True(MathF.Abs(pill.r - Palette.Diamond.r) + MathF.Abs(pill.g - Palette.Diamond.g) + MathF.Abs(pill.b - Palette.Diamond.b) < 0.15f,
            $"the OK pill is not in the accent colour: {pill}");
        var inCard = At(new Vector2(card.x + 30f, card.center.Y));
        Assert.True(MathF.Abs(inCard.b - PopupCardTemplate.CardColor.b) < 0.06f, $"the card's body is {inCard}");
        int bright = 0;
        // Only the upper half of the card is scanned, from its middle to 20 below its top, with 20
        // left off each side to keep edge pixels out.
        for (int y = (int)card.center.Y; y < (int)card.yMax - 20; y++)
        for (int x = (int)card.x + 20; x < (int)card.xMax - 20; x++)
        {
            var c = At(new Vector2(x, y));
            // All three channels must be high, so near-white glyphs count and a saturated accent
            // colour does not.
            if (c.r > 0.8f && c.g > 0.8f && c.b > 0.8f) bright++;
        }
        output.WriteLine($"{bright} text pixels in the card");
        Assert.True(bright > 400, $"only {bright} bright pixels where the message stands");
        // Outside the card the screen is dimmed: darker than the backdrop's own top colour.
        var dimmed = At(new Vector2(10f, H - 10f));
        // The sample lies in row H - 1 - (H - 10) = 9 from the top, where the gradient is close to
        // NightTop.
        Assert.True(dimmed.r + dimmed.g + dimmed.b < Palette.NightTop.r + Palette.NightTop.g + Palette.NightTop.b,
            $"the screen behind is not dimmed: {dimmed}");
    }

    // A home-like screen to dim: the night backdrop, the name and a few song cards.
    private static void BuildScreen()
    {
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var back = UIFactory.CreateImage("Backdrop", canvas.transform, Color.white,
            new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
        back.rectTransform.StretchToParent();
        var title = UIFactory.CreateText("Title", canvas.transform, "Leapline", 96f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 140f), new Vector2(0f, -180f));
        for (int i = 0; i < 5; i++)
        {
            var cell = UIFactory.CreateImage("Song" + i, canvas.transform, new Color(1f, 1f, 1f, 0.08f));
            cell.cornerRadius = 24f;
            // Cells 220 high at steps of 260 leave gaps of 40; the offsets run from -420 to -1460.
            cell.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(960f, 220f), new Vector2(0f, -420f - i * 260f));
            // The remainder keeps the index valid if the palette has fewer accents than there are
            // cells.
            var cover = UIFactory.CreateImage("Cover", cell.transform, Palette.Accents[i % Palette.Accents.Length]);
            cover.cornerRadius = 24f;
            cover.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(120f, 0f));
            var name = UIFactory.CreateText("Name", cell.transform, "Song " + (i + 1), 44f, TextAnchor.MiddleLeft);
            name.color = Palette.Text;
            name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(600f, 80f), new Vector2(560f, 0f));
        }
    }
}
