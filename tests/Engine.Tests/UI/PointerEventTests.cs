namespace Leapline.Engine.Tests.UI;

public class PointerEventTests : UITest
{
    /// <summary>What a world script sees of the touch each frame.</summary>
    private sealed class WorldTouchProbe : Behaviour
    {
        public int framesTouched, downs, ups;
        protected internal override void Update()
        {
            if (Input.touchCount > 0) framesTouched++;
            if (Input.GetMouseButtonDown(0)) downs++;
            if (Input.GetMouseButtonUp(0)) ups++;
        }
    }

    [Fact]
    public void The_hit_test_picks_the_topmost_raycast_target()
    {
        var parent = Box("Parent", Root, new Vector2(300, 300), new Vector2(400, 400));
        var child = Box("Child", parent.transform, new Vector2(300, 200), new Vector2(200, 200));
        var sibling = Box("Sibling", Root, new Vector2(500, 300), new Vector2(200, 200));
        Step();
        Vector2 S(float x, float y) => canvas.CanvasToScreenPoint(new Vector2(x, y));

        Assert.Same(sibling.gameObject, EventSystem.Raycast(S(450, 300)));  // over parent, child and the later sibling
        Assert.Same(child.gameObject, EventSystem.Raycast(S(350, 300)));    // child above its parent
        Assert.Same(parent.gameObject, EventSystem.Raycast(S(150, 150)));
        Assert.Null(EventSystem.Raycast(S(900, 1500)));

        sibling.raycastTarget = false;
        Assert.Same(child.gameObject, EventSystem.Raycast(S(450, 300)));
        sibling.raycastTarget = true;
        sibling.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Assert.Same(child.gameObject, EventSystem.Raycast(S(450, 300)));
        sibling.gameObject.SetActive(false);
        child.enabled = false;
        Assert.Same(parent.gameObject, EventSystem.Raycast(S(450, 300)));

        // A later canvas with a lower sorting order stays below; a higher one goes on top.
        var below = UIFactory.CreateCanvas("Below", -1);
        Box("Under", below.transform, new Vector2(150, 150), new Vector2(100, 100));
        var above = UIFactory.CreateCanvas("Above", 5);
        var over = Box("Over", above.transform, new Vector2(150, 150), new Vector2(100, 100));
        Step();
        Assert.Same(over.gameObject, EventSystem.Raycast(S(150, 150)));
        above.sortingOrder = -2;
        Assert.Same(parent.gameObject, EventSystem.Raycast(S(150, 150)));
    }

    [Fact]
    public void A_touch_that_begins_on_the_ui_never_reaches_the_world()
    {
        var probe = new GameObject("World").AddComponent<WorldTouchProbe>();
        var button = UIFactory.CreateButton("Play", Root, "Play", Color.blue);
        button.rectTransform.sizeDelta = new Vector2(400, 160);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();

        var onButton = CentreOf(button);
        Backend.PointerDown(onButton);
        Step();
        Assert.True(Input.IsPointerOverUI);
        Backend.PointerMove(new Vector2(10, 10)); // wander off the UI while held
        Step(3);
        Backend.PointerUp();
        Step();
        Assert.Equal((0, 0, 0), (probe.framesTouched, probe.downs, probe.ups));
        Assert.Equal(0, clicks); // released away from the button

        var hud = UIFactory.CreateText("Score", Root, "1200");
        hud.rectTransform.AnchorAt(Vector2.Zero, new Vector2(200, 100));
        Step();
        Tap(new Vector2(10, 10)); // a touch on a label or on empty screen belongs to the world
        Assert.Equal((2, 1, 1), (probe.framesTouched, probe.downs, probe.ups));

        Tap(onButton);
        Assert.Equal(1, clicks);
        Assert.Equal(2, probe.framesTouched);
    }

    /// <summary>A widget whose press starts play gives that press to the world: held, released, and no click.</summary>
    private sealed class HandOnPanel : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public int downs, ups, clicks;
        public void OnPointerDown(PointerEventData eventData) { downs++; EventSystem.HandPressToWorld(); }
        public void OnPointerUp(PointerEventData eventData) => ups++;
        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    [Fact]
    public void A_press_handed_to_the_world_is_the_worlds_from_that_frame_to_its_release()
    {
        var probe = new GameObject("World").AddComponent<WorldTouchProbe>();
        var box = Box("Panel", Root, new Vector2(300, 300), new Vector2(400, 400));
        var panel = box.gameObject.AddComponent<HandOnPanel>();
        Step();

        var at = canvas.CanvasToScreenPoint(new Vector2(300, 300));
        Backend.PointerDown(at);
        Step();
        Assert.Equal((1, 1, 0), (probe.framesTouched, probe.downs, probe.ups));
        Assert.False(Input.IsPointerOverUI);
        Backend.PointerMove(at + new Vector2(30, 0));
        Step(3);
        Backend.PointerUp();
        Step();
        Assert.Equal((5, 1, 1), (probe.framesTouched, probe.downs, probe.ups));
        Assert.Equal((1, 0, 0), (panel.downs, panel.ups, panel.clicks));

        // The next press is the panel's again until it hands it on.
        Backend.PointerDown(at);
        Step();
        Assert.Equal(2, panel.downs);
        Backend.PointerUp();
        Step();
    }

    [Fact]
    public void Buttons_tint_while_pressed_and_ignore_presses_when_they_cannot_be_used()
    {
        var button = UIFactory.CreateButton("B", Root, "Go", Color.white);
        var image = button.GetComponent<Image>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        var at = CentreOf(button);

        Backend.PointerDown(at);
        Step();
        Assert.Equal(button.pressedColor, Record().calls[0].color);
        Backend.PointerUp();
        Step();
        Assert.Equal(Color.white, Record().calls[0].color);
        Assert.Equal(1, clicks);

        button.interactable = false;
        Tap(at);
        Assert.Equal(button.disabledColor, Record().calls[0].color);

        button.interactable = true;
        var group = Root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(at);
        Assert.Equal(1, clicks);
        group.interactable = true;
        Tap(at);
        Assert.Equal(2, clicks);

        // A listener that throws is logged; the others still run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicks += 10);
        Tap(at);
        Assert.Equal(13, clicks);
        _ = image;
    }

    [Fact]
    public void A_click_or_key_press_that_begins_and_ends_between_two_frames_still_counts_once()
    {
        var button = UIFactory.CreateButton("B", Root, "Go", Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();

        // Down and up before the frame: played out as a press this frame and a release the next.
        Backend.TapPointer(CentreOf(button));
        Step();
        Assert.True(Input.GetMouseButton(0) || Input.IsPointerOverUI);
        Step();
        Assert.Equal(1, clicks);
        Step();
        Assert.Equal(1, clicks);

        var downs = new List<bool>();
        var ups = new List<bool>();
        Backend.TapKey(KeyCode.Escape);
        for (int i = 0; i < 3; i++)
        {
            Step();
            downs.Add(Input.GetKeyDown(KeyCode.Escape));
            ups.Add(Input.GetKeyUp(KeyCode.Escape));
        }
        Assert.Equal([true, false, false], downs);
        Assert.Equal([false, true, false], ups);
        Assert.False(Input.GetKey(KeyCode.Escape));
    }

    /// <summary>
    /// Quick clicks one frame after another (a double tap on a touchpad, or any two taps when frames come
    /// slowly) each count, though each is played out over two frames.
    /// </summary>
    [Theory]
    [InlineData(2, 1)] // the second click comes while the first is being let go
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 0)] // both between the same two frames
    public void Quick_clicks_one_frame_after_another_each_count(int taps, int framesApart)
    {
        var button = UIFactory.CreateButton("B", Root, "Go", Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();
        for (int i = 0; i < taps; i++)
        {
            Backend.TapPointer(CentreOf(button));
            Step(framesApart);
        }
        Step(2 * taps);
        Assert.Equal(taps, clicks);
        Assert.False(Input.PointerHeld);
    }

    /// <summary>
    /// Quick key presses one frame after another, or several between the same two frames (Backspace tapped twice
    /// when frames come slowly), each count.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(4, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void Quick_key_presses_one_frame_after_another_each_count(int taps, int framesApart)
    {
        int downs = 0, ups = 0;
        void Count()
        {
            if (Input.GetKeyDown(KeyCode.Backspace)) downs++;
            if (Input.GetKeyUp(KeyCode.Backspace)) ups++;
        }
        for (int i = 0; i < taps; i++)
        {
            Backend.TapKey(KeyCode.Backspace);
            for (int f = 0; f < framesApart; f++) { Step(); Count(); }
        }
        for (int f = 0; f < 2 * taps; f++) { Step(); Count(); }
        Assert.Equal((taps, taps), (downs, ups));
        Assert.False(Input.GetKey(KeyCode.Backspace));
    }

    /// <summary>
    /// The window loses the focus with the button down (minimised, or another window brought up): the press
    /// ends, but it was never let go over the button, so the button is not clicked; it is let go (not left
    /// pressed), the world sees the touch end as cancelled, and the next tap clicks as ever.
    /// </summary>
    [Fact]
    public void A_press_the_window_loses_clicks_nothing()
    {
        var button = UIFactory.CreateButton("Buy", Root, "Buy", Color.white);
        button.rectTransform.sizeDelta = new Vector2(600, 300);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var probe = new GameObject("Probe").AddComponent<WorldTouchProbe>();
        Step();

        Backend.PointerDown(CentreOf(button));
        Step(2);
        Assert.True(button.isPressed);
        Backend.PointerCancel();
        Step();
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
        Step();
        Tap(CentreOf(button));
        Assert.Equal(1, clicks);

        // Pressed on the world: the world's touch ends, marked as cancelled.
        Backend.PointerDown(new Vector2(20, 20));
        Step();
        Backend.PointerCancel();
        Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
        Assert.Equal((1, 1), (probe.downs, probe.ups));
        Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void In_a_scroll_view_a_tap_clicks_a_row_and_a_drag_scrolls_without_clicking()
    {
        var sr = UIFactory.CreateScrollView("List", Root);
        sr.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(800, 1000));
        sr.content!.sizeDelta = new Vector2(0, 3000);
        var row = UIFactory.CreateButton("Row", sr.content, "Row", Color.gray);
        row.rectTransform.SetAnchors(new Vector2(0, 1), Vector2.One);
        row.rectTransform.pivot = new Vector2(0.5f, 1);
        row.rectTransform.sizeDelta = new Vector2(0, 200);
        row.rectTransform.anchoredPosition = Vector2.Zero;
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        Step();
        var at = CentreOf(row);

        // Small jitter under the threshold is still a tap.
        Backend.PointerDown(at);
        Step();
        Backend.PointerMove(at + new Vector2(0, 3));
        Step();
        Backend.PointerUp();
        Step();
        Assert.Equal(1, clicks);
        Assert.Equal(0f, sr.content.anchoredPosition.Y);

        Drag(at, at + new Vector2(0, 150), steps: 10, release: false);
        Assert.True(sr.isDragging);
        Assert.False(row.isPressed); // the drag took the press away
        Backend.PointerUp();
        Step();
        Assert.Equal(1, clicks);
        // 150 px on screen is 300 units; the list loses the threshold (10 units) before it starts following.
        Assert.InRange(sr.content.anchoredPosition.Y, 280f, 300f);
    }
}
