/*
 * Checks how anchors, pivots, offsets and scale turn into rectangles, and how those follow the
 * window. Three spaces are compared: rect is measured from the widget's own pivot, canvasRect in
 * reference units from the canvas's lower-left corner, and worldRect in screen pixels from the
 * window's lower-left corner. Tests that have not resized the window expect 540 by 960, where one
 * unit is half a pixel. After a resize a Step comes first, and only then are rectangles read.
 */
namespace Leapline.Engine.Tests.UI;

public class RectLayoutTests : UITest
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, so the reference area fits whole
    /// and the other axis gains units. At 800 by 960 the ratios are 0.74 and 0.5: 0.5 wins, and the
    /// canvas is 800 / 0.5 = 1600 units wide.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(800, 960, 0.5f, 1600f, 1920f)]   // wider than portrait: height decides, canvas grows sideways
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]  // taller: width decides
    public void Canvas_scales_the_reference_resolution_and_fills_the_window(int w, int h, float scale, float cw, float ch)
    {
        Backend.Resize(w, h);
        Step();
        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertRect(new Rect(-cw / 2, -ch / 2, cw, ch), Root.rect);
        AssertRect(new Rect(0, 0, w, h), Root.worldRect);
        Assert.Equal(new Vector2(100 * scale, 50 * scale), canvas.CanvasToScreenPoint(new Vector2(100, 50)));
        Assert.Equal(new Vector2(100, 50), canvas.ScreenToCanvasPoint(new Vector2(100 * scale, 50 * scale)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 960)]
    public void Anchors_pivot_and_offsets_place_rects_at_any_window_size(int w, int h)
    {
        Backend.Resize(w, h);
        Step();
        // The scale is 0.5 in both cases, so the canvas stays 1920 high while its width is 1080 or
        // 1600.
        float cw = w / canvas.scaleFactor, ch = 1920f;

        // A top bar: stretched across, hung from the top edge with a 24-unit margin.
        var bar = UIFactory.Create("Bar", Root).transform as RectTransform;
        bar!.SetAnchors(new Vector2(0, 1), Vector2.One);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(-48, 200);
        bar.anchoredPosition = new Vector2(0, -24);
        // With stretched anchors sizeDelta is added to the anchor span, so -48 leaves 24 on each
        // side; the pivot on the top edge puts the top at ch - 24.
        AssertRect(new Rect(24, ch - 224, cw - 48, 200), bar.canvasRect);

        // A corner button: anchored and pivoted at the lower-right.
        var corner = (RectTransform)UIFactory.Create("Corner", Root).transform;
        // AnchorAt uses the anchor point as the pivot too, so the right edge lies at cw - 24 and
        // the left at cw - 24 - 120.
        corner.AnchorAt(new Vector2(1, 0), new Vector2(120, 120), new Vector2(-24, 24));
        AssertRect(new Rect(cw - 144, 24, 120, 120), corner.canvasRect);

        // Inside the bar: a stretched child inset by offsets, and a child centred on the bar's right half.
        var inset = (RectTransform)UIFactory.Create("Inset", bar).transform;
        inset.SetAnchors(Vector2.Zero, Vector2.One);
        inset.offsetMin = new Vector2(10, 20);
        inset.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(34, ch - 204, cw - 48 - 40, 140), inset.canvasRect);
        Assert.Equal(new Vector2(10, 20), inset.offsetMin);
        Assert.Equal(new Vector2(-30, -40), inset.offsetMax);

        var half = (RectTransform)UIFactory.Create("Half", bar).transform;
        half.SetAnchors(new Vector2(0.5f, 0), new Vector2(1, 1));
        half.pivot = new Vector2(0, 0.5f);
        half.sizeDelta = Vector2.Zero;
        AssertRect(new Rect(24 + (cw - 48) / 2, ch - 224, (cw - 48) / 2, 200), half.canvasRect);
        Assert.Equal(new Rect(0, -100, (cw - 48) / 2, 200), half.rect);

        half.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        AssertNear(100, half.rect.width);
        // The anchors stay, so sizeDelta holds the wanted width less their span: at cw 1080 that
        // is 100 - 516 = -416.
        AssertNear(100 - (cw - 48) / 2, half.sizeDelta.X);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_moves_world_placement()
    {
        var corner = (RectTransform)UIFactory.Create("Corner", Root).transform;
        corner.AnchorAt(new Vector2(1, 1), new Vector2(100, 100), new Vector2(-20, -20));
        Step();
        AssertRect(new Rect(480, 900, 50, 50), corner.worldRect);

        Backend.Resize(1080, 1920);
        Step();
        Assert.Equal(new Vector2(-20, -20), corner.anchoredPosition);
        AssertRect(new Rect(960, 1800, 100, 100), corner.worldRect);
        AssertRect(new Rect(960, 1800, 100, 100), corner.canvasRect);
    }

    [Fact]
    public void LocalPosition_writes_become_the_anchored_position_and_scale_grows_about_the_pivot()
    {
        var box = (RectTransform)UIFactory.Create("Box", Root).transform;
        box.AnchorAt(new Vector2(0, 0), new Vector2(200, 100), new Vector2(100, 100));
        var start = box.localPosition;

        // A tween moves localPosition; the layout takes that as the new anchored position.
        box.localPosition = start + new Vector3(50, -30, 0);
        Assert.Equal(new Vector2(150, 70), box.anchoredPosition);
        AssertRect(new Rect(150, 70, 200, 100), box.canvasRect);

        // Scaling about a lower-left pivot keeps that corner still.
        box.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(150, 70, 400, 200), box.canvasRect);
        Assert.Equal(new Rect(0, 0, 200, 100), box.rect);

        // Moving a widget to a screen point through position (as game code does with the pointer).
        box.localScale = Vector3.One;
        box.position = new Vector3(270, 480, 0);
        // Position is in screen pixels, so (270, 480) over the 0.5 scale lands at (540, 960)
        // units.
        AssertRect(new Rect(540, 960, 200, 100), box.canvasRect);

        // Reparenting keeps the world placement.
        var panel = (RectTransform)UIFactory.Create("Panel", Root).transform;
        panel.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(500, 500), new Vector2(100, 0));
        box.SetParent(panel, true);
        AssertRect(new Rect(540, 960, 200, 100), box.canvasRect);
        // The panel's centre is (640, 960) and half its size is 250, which gives the corner (390,
        // 710).
        Assert.Equal(new Vector2(540 - 390, 960 - 710), box.anchoredPosition); // from the panel's lower-left corner
    }

    [Fact]
    public void Graphics_draw_in_renderer_pixels_with_a_top_left_origin()
    {
        var img = Box("Box", Root, new Vector2(100, 1820), new Vector2(200, 100), Color.red);
        img.cornerRadius = 24;
        var r = Record();
        var call = Assert.Single(r.calls);
        Assert.Equal("rect", call.kind);
        // The box spans 1770 to 1870 units up, or 885 to 935 px; the renderer counts down from the
        // top, so its y is 960 - 935 = 25.
        AssertRect(new Rect(0, 25, 100, 50), call.rect);
        Assert.Equal(new Vector2(50, 960 - 910), Canvas.ScreenToRendererPoint(img.rectTransform.worldRect.center));
    }
}
