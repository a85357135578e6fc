/*
 * Exercises the layout helpers: edge setters, banner room, text fitting, tablet detection and
 * visibility tests. They run in a headless window of 540 x 960 pixels, which a fitted canvas maps
 * to 1080 x 1920 units, so one pixel is two units. Canvas sizes are settled by a frame, which is
 * why FittedCanvas calls Step before anything is measured and why a resized window is followed by
 * another Step.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.UiKit;

public class LayoutTests : GameTest
{
    /// <summary>
    /// A null parent leaves the rectangle at the root, outside any canvas, as the world-space test
    /// needs.
    /// </summary>
    private static RectTransform Rect(string name, Transform? parent) => (RectTransform)UIFactory.Create(name, parent).transform;

    /// <summary>A root canvas, fitted to the window by a frame (1080 x 1920 units over 540 x 960 pixels).</summary>
    private static Canvas FittedCanvas()
    {
        var canvas = UIFactory.CreateCanvas();
        Step();
        return canvas;
    }

    [Fact]
    public void Stretch_and_position_setters_move_one_edge_or_component()
    {
        var canvas = FittedCanvas();
        var panel = (RectTransform)UIFactory.CreateStretched("Panel", canvas.transform).transform;
        // Insets are given as positive distances, but the top one is stored negated: 30 becomes
        // offsetMax.Y = -30, while the bottom 40 becomes offsetMin.Y = 40. The height left is 1920
        // - 70 = 1850.
        panel.SetRectStretchStretchTop(30);
        panel.SetRectStretchStretchBottom(40);
        Assert.Equal(new Vector2(0, 40), panel.offsetMin);
        Assert.Equal(new Vector2(0, -30), panel.offsetMax);
        Assert.Equal(1920f - 70f, panel.rect.height, 3);

        var bar = Rect("Bar", canvas.transform);
        bar.anchoredPosition = new Vector2(15, 3);
        // A depth other than 0 is set on purpose, because the setter below is expected to return Z
        // to 0 while keeping X at 15.
        bar.localPosition = bar.localPosition with { Z = 7 };
        bar.SetRectStretchTopPosY(-120);
        Assert.Equal(new Vector2(15, -120), bar.anchoredPosition);
        Assert.Equal(-120f, bar.GetRectStretchTopPosY());
        Assert.Equal(0f, bar.localPosition.Z);

        bar.sizeDelta = new Vector2(100, 200);
        // Each setter leaves the other component alone: 100 x 200 becomes 300 x 200, then 300 x
        // 50.
        bar.SetSizeDeltaX(300);
        bar.SetSizeDeltaY(50);
        Assert.Equal(new Vector2(300, 50), bar.sizeDelta);
    }

    [Theory]
    [InlineData("ScrollView")]
    [InlineData("Scroll View")]
    public void Banner_room_under_a_list_is_cleared_while_no_banner_can_show(string scrollName)
    {
        var canvas = UIFactory.CreateCanvas();
        var screen = Rect("Screen", canvas.transform);
        var container = Rect("Container", screen);
        var scroll = (RectTransform)UIFactory.CreateStretched(scrollName, container).transform;
        // The left inset of 12 is there to show that only the bottom edge is changed.
        scroll.offsetMin = new Vector2(12, 55);
        new GameObject("Ads").AddComponent<AdsManager>();

        Util.UpdateBannerContent(screen);
        // The ad stand-in has no network, so no banner is available: the list reaches the bottom.
        Assert.Equal(new Vector2(12, 0), scroll.offsetMin);

        // A screen without the list is left alone.
        var other = Rect("Other", canvas.transform);
        // This list hangs directly under its screen with no Container between them, so the helper
        // does not find it and the 55 units stay.
        var lone = (RectTransform)UIFactory.CreateStretched("ScrollView", other).transform;
        lone.offsetMin = new Vector2(0, 55);
        Util.UpdateBannerContent(other);
        Assert.Equal(55f, lone.offsetMin.Y);
    }

    [Fact]
    public void Chip_width_follows_the_text_and_the_window_width()
    {
        var canvas = UIFactory.CreateCanvas();
        var label = UIFactory.CreateText("Tag", canvas.transform, "ROCK", 40f);
        float width = label.preferredWidth;
        Assert.True(width > 0);
        // The width is scaled by 500 over the window width in pixels, plus 30 of padding. A text
        // 100 wide gives about 122.6 in a 540 window and 76.3 in a 1080 one.
        Assert.Equal(width * 500f / 540f + 30f, Util.GetWithOfText(label), 3);

        label.text = "ROCK AND ROLL";
        Assert.True(label.preferredWidth > width);

        // Only the width matters to the formula; the frame afterwards lets the new window size
        // take effect.
        Backend.Resize(1080, 960);
        Step();
        Assert.Equal(label.preferredWidth * 500f / 1080f + 30f, Util.GetWithOfText(label), 3);
    }

    [Theory]
    [InlineData("Rock & <b>Bold</b> <i>and</i> a tail of many more words")]
    [InlineData("<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<")]
    public void A_long_name_is_cut_never_inside_the_markup_that_shelters_its_brackets(string name)
    {
        var canvas = FittedCanvas();
        var label = UIFactory.CreateText("Name", canvas.transform, "", 40f);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.sizeDelta = new Vector2(300, 60);
        // Shrinking by 7 from 300 down to 62 moves the cut through many positions, so that some
        // would fall inside the added markup if the helper cut the raw text.
        for (int width = 300; width >= 60; width -= 7)
        {
            label.rectTransform.sizeDelta = new Vector2(width, 60);
            // The text is restored on each pass because EllipsizeText shortens the label's own
            // text.
            label.text = Text.EscapeMarkup(name);
            Util.EllipsizeText(label);
            string shown = label.GetParsedText();
            // What shows is the start of the name as written, then the ellipsis.
            Assert.EndsWith("\u2026", shown);
            // The last character is the ellipsis; what precedes it must match the unescaped name
            // exactly, so a leftover piece of markup would show up here.
            Assert.StartsWith(shown[..^1], name, StringComparison.Ordinal);
            Assert.True(label.preferredWidth <= width, "too wide at " + width);
        }
    }

    [Fact]
    public void Tablet_layout_reads_the_main_camera_and_the_window_without_one()
    {
        // The headless window is 540 x 960: a phone.
        Assert.False(Utils.IsTableScreen());
        // Width over height decides, with 0.75 as the inclusive limit. The full window gives 540 /
        // 960 = 0.5625 and the half-height camera 540 / 480 = 1.125.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.False(Utils.IsTableScreen());
        // The camera draws into the lower half of the window only: 540 x 480 is wider than tall.
        camera.rect = new Rect(0, 0, 1, 0.5f);
        Assert.True(Utils.IsTableScreen());
        // Exactly 0.75 counts as a tablet.
        camera.rect = new Rect(0, 0, 1, 540f / 0.75f / 960f);
        // The camera is 540 / 0.75 = 720 pixels tall, three quarters of the window, which gives a
        // ratio of exactly 0.75.
        Assert.True(Utils.IsTableScreen());

        // The camera must be gone at once, or its rectangle would still be measured instead of the
        // window. 768 / 1024 is again exactly 0.75.
        Leapline.Engine.Object.DestroyImmediate(camera.gameObject);
        Backend.Resize(768, 1024);
        Step();
        Assert.True(Utils.IsTableScreen());
    }

    [Fact]
    public void Screen_sizes_in_world_units_come_from_the_main_camera()
    {
        // Without a main camera both sizes are 0 and nothing is thrown.
        Assert.Equal((0f, 0f), (ScreenUtils.GetHeight(), ScreenUtils.GetWidth()));
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 8;
        // The height is the orthographic size itself, which is half of what the camera sees from
        // top to bottom. The width is on the same scale: 8 x 0.5625 = 4.5.
        Assert.Equal(8f, ScreenUtils.GetHeight());
        Assert.Equal(8f * 540f / 960f, ScreenUtils.GetWidth(), 4);
    }

    [Fact]
    public void A_canvas_rectangle_is_on_screen_when_its_four_corners_are()
    {
        var canvas = FittedCanvas();
        var full = (RectTransform)UIFactory.CreateStretched("Full", canvas.transform).transform;
        Assert.True(full.IsFullyVisibleOnScreen());

        var card = Rect("Card", canvas.transform);
        card.sizeDelta = new Vector2(200, 200);
        Assert.True(card.IsFullyVisibleOnScreen());

        // Half past the right edge (the canvas is 1080 units wide, the card centred).
        card.anchoredPosition = new Vector2(540, 0);
        // The card's centre lies on the edge at 540, so its corners are at 440 and 640 and only
        // the left two count. One visible corner is enough for IsVisibleOnScreen, while the full
        // test needs all four.
        Assert.Equal(2, card.CountCornersVisibleOnScreen());
        Assert.False(card.IsFullyVisibleOnScreen());
        Assert.True(card.IsVisibleOnScreen());

        card.anchoredPosition = new Vector2(2000, 0);
        Assert.False(card.IsVisibleOnScreen());
    }

    [Fact]
    public void A_world_rectangle_is_seen_from_a_camera_when_its_projected_corners_are()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5; // the view is 10 units tall and 5.625 wide

        var board = Rect("Board", null);
        board.sizeDelta = new Vector2(2, 2);
        // Ten units along Z puts the board in front of the camera, which stays at the origin.
        board.position = new Vector3(0, 0, 10);
        Assert.True(board.IsFullyVisibleFrom(camera));
        Assert.Equal(4, board.CountCornersVisibleFrom(camera));

        board.position = new Vector3(2.8125f, 0, 10); // centred on the right edge
        // Half the view is 2.8125 wide, so the corners at 1.8125 are seen and those at 3.8125 are
        // not.
        Assert.Equal(2, board.CountCornersVisibleFrom(camera));
        Assert.False(board.IsFullyVisibleFrom(camera));
        Assert.True(board.IsVisibleFrom(camera));

        // The view ends 5 units above the centre, and the board's lowest corners are at 19.
        board.position = new Vector3(0, 20, 10);
        Assert.False(board.IsVisibleFrom(camera));
    }
}
