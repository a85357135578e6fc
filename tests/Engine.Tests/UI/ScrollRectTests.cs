/*
 * Drives scroll views with simulated drags, presses and wheel notches and reads back where their
 * content ends up. MakeList builds the vertical list to scroll, while the pager test nests its own
 * views. Vertical content sits at y 0 at its top and moves to larger y further down the list;
 * sideways content moves to negative x. Pointer distances are screen pixels and content positions
 * are canvas units, two to a pixel here, so a 100 px drag is worth about 200 units.
 */
namespace Leapline.Engine.Tests.UI;

public class ScrollRectTests : UITest
{
    /// <summary>
    /// The view is 1000 units high, so the default content of 3000 leaves 2000 to scroll. Each call
    /// adds another list at the same place, on top of earlier ones.
    /// </summary>
    private ScrollRect MakeList(float contentHeight = 3000f, MovementType movement = MovementType.Elastic)
    {
        var sr = UIFactory.CreateScrollView("List", Root);
        sr.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(800, 1000));
        sr.content!.sizeDelta = new Vector2(0, contentHeight);
        sr.movementType = movement;
        Step();
        return sr;
    }

    [Fact]
    public void A_flick_glides_on_and_slows_to_a_stop()
    {
        var sr = MakeList();
        var at = CentreOf(sr);
        Drag(at, at + new Vector2(0, 100), steps: 5);
        float released = sr.content!.anchoredPosition.Y;
        Assert.True(sr.velocity.Y > 100f, $"velocity {sr.velocity.Y}");

        Step(30);
        float later = sr.content.anchoredPosition.Y;
        Assert.True(later > released + 50f, $"{released} -> {later}");
        Step(600);
        // Exact zero, not merely slow: the glide must really end, and the ten further frames then
        // leave the position unchanged.
        Assert.Equal(0f, sr.velocity.Y);
        float rest = sr.content.anchoredPosition.Y;
        Step(10);
        Assert.Equal(rest, sr.content.anchoredPosition.Y);

        // Touching a gliding list stops it; so does StopMovement.
        Drag(at, at + new Vector2(0, 100), steps: 5);
        Backend.PointerDown(at);
        Step();
        Assert.Equal(Vector2.Zero, sr.velocity);
        Backend.PointerUp();
        Step();
        sr.velocity = new Vector2(0, 500);
        // No Step between the two calls: StopMovement has to clear the velocity at once.
        sr.StopMovement();
        Assert.Equal(Vector2.Zero, sr.velocity);
    }

    [Fact]
    public void Elastic_bounds_pull_back_and_clamped_bounds_hold()
    {
        var elastic = MakeList();
        var at = CentreOf(elastic);
        Drag(at, at - new Vector2(0, 200), steps: 5, release: false); // pull down past the top
        float stretched = elastic.content!.anchoredPosition.Y;
        // The pointer moves 400 units down, and the drag threshold takes only 10 of them. Staying
        // above -380 therefore shows that the list resists past its end and does not just follow.
        Assert.True(stretched < -10f && stretched > -380f, $"rubber band {stretched}");
        Backend.PointerUp();
        Step(120);
        AssertNear(0f, elastic.content.anchoredPosition.Y, 0.5f);

        var clamped = MakeList(movement: MovementType.Clamped);
        Drag(CentreOf(clamped), CentreOf(clamped) - new Vector2(0, 200), steps: 5);
        Assert.Equal(0f, clamped.content!.anchoredPosition.Y);
        // 900 px is 1800 units, short of the 2000 to the end; the glide after release covers the
        // rest, and the clamp stops it there.
        Drag(CentreOf(clamped), CentreOf(clamped) + new Vector2(0, 900), steps: 5);
        Step(120);
        Assert.Equal(2000f, clamped.content.anchoredPosition.Y, 2); // content 3000 less the 1000 view
    }

    [Fact]
    public void Normalized_position_wheel_and_value_events()
    {
        var sr = MakeList();
        var seen = new List<Vector2>();
        sr.onValueChanged.AddListener(seen.Add);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        sr.verticalNormalizedPosition = 0f;
        Assert.Equal(2000f, sr.content!.anchoredPosition.Y, 2);
        // The value is 1 at the top and 0 at the bottom, so y = (1 - value) * 2000; 0.25 gives
        // 1500.
        sr.verticalNormalizedPosition = 0.25f;
        Assert.Equal(1500f, sr.content.anchoredPosition.Y, 2);
        Step();
        Assert.Equal(0.25f, seen[^1].Y, 3);

        sr.verticalNormalizedPosition = 1f;
        Step();
        Backend.PointerMove(CentreOf(sr));
        Backend.Scroll(-2); // two notches towards the user: further down the list
        Step();
        Assert.Equal(2 * sr.scrollSensitivity, sr.content.anchoredPosition.Y, 2);
        Assert.False(Input.IsPointerOverUI); // the wheel does not take the touch

        // Horizontal-only views turn the wheel sideways; content narrower than the view stays put.
        var side = UIFactory.CreateScrollView("Side", Root, vertical: false, horizontal: true);
        side.rectTransform.AnchorAt(new Vector2(0.5f, 0.2f), new Vector2(800, 200));
        side.content!.sizeDelta = new Vector2(2000, 0);
        Step();
        Backend.PointerMove(CentreOf(side));
        Backend.Scroll(-1);
        Step();
        Assert.Equal(-side.scrollSensitivity, side.content.anchoredPosition.X, 2);
        // 1200 is the sideways range, content 2000 less the 800 view; the value grows from 0 at
        // the left end.
        AssertNear(side.scrollSensitivity / 1200f, side.horizontalNormalizedPosition, 0.001f);
    }

    [Fact]
    public void The_viewport_clips_its_rows_for_drawing_and_for_the_pointer()
    {
        var sr = MakeList();
        var row = Box("Row", sr.content!, Vector2.Zero, new Vector2(800, 200));
        row.rectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        row.rectTransform.anchoredPosition = new Vector2(0, 50); // sticks out above the view
        Step();
        var r = Record();
        int clip = r.calls.FindIndex(c => c.kind == "clip");
        int rowDraw = r.calls.FindLastIndex(c => c.kind == "rect");
        Assert.Single(r.calls, c => c.kind == "clip");
        Assert.True(clip >= 0 && clip < rowDraw && r.calls[^1].kind == "unclip");
        AssertRect(Canvas.ScreenToRendererRect(sr.viewport!.worldRect), r.calls[clip].rect);

        // The view's top edge is at 960 + 500 = 1460 units. Both points lie on the row, one 50
        // above that edge and one 25 below it, so only the clipping tells them apart.
        var aboveView = canvas.CanvasToScreenPoint(new Vector2(540, 960 + 500 + 50));
        Assert.NotSame(row.gameObject, EventSystem.Raycast(aboveView));
        Assert.Same(row.gameObject, EventSystem.Raycast(canvas.CanvasToScreenPoint(new Vector2(540, 960 + 500 - 25))));
    }

    [Fact]
    public void A_vertical_list_inside_a_sideways_pager_hands_sideways_drags_to_the_pager()
    {
        var pager = UIFactory.CreateScrollView("Pager", Root, vertical: false, horizontal: true);
        pager.rectTransform.StretchToParent();
        pager.content!.sizeDelta = new Vector2(3240, 0);
        var list = UIFactory.CreateScrollView("List", pager.content);
        // The list fills the first of three 1080-unit pages: full height, fixed width, held to the
        // left edge of the pager's content.
        list.rectTransform.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        list.rectTransform.pivot = Vector2.Zero;
        list.rectTransform.sizeDelta = new Vector2(1080, 0);
        list.rectTransform.anchoredPosition = Vector2.Zero;
        list.content!.sizeDelta = new Vector2(0, 5000);
        Step();
        var at = CentreOf(list);

        Drag(at, at + new Vector2(0, 100), steps: 5);
        Assert.True(list.content.anchoredPosition.Y > 100f);
        Assert.Equal(0f, pager.content.anchoredPosition.X);

        // The released list would glide on and spoil the comparison of y below.
        list.StopMovement();
        float y = list.content.anchoredPosition.Y;
        Drag(at, at - new Vector2(150, 10), steps: 5);
        Assert.True(pager.content.anchoredPosition.X < -200f, $"pager at {pager.content.anchoredPosition.X}");
        // The 10 px of downward movement in the drag must not leak into the list: the whole
        // gesture goes to the pager.
        Assert.Equal(y, list.content.anchoredPosition.Y);

        // Touching the list while the pager glides stops the pager too.
        pager.velocity = new Vector2(-800, 0);
        Backend.PointerDown(at);
        Step();
        Assert.Equal(Vector2.Zero, pager.velocity);
        Backend.PointerUp();
        Step();
    }
}
