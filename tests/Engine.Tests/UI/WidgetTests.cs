/*
 * Tests canvas groups, sibling order, sliders and toggle groups through what they draw and how
 * they answer the pointer. The drawing tests build a small tree and compare the calls that Record
 * returns, so they depend on draw order. The input tests use Tap and Drag, then check widget state
 * and the values collected by change listeners. xUnit creates a new instance for each test, so
 * each starts with its own canvas.
 */
namespace Leapline.Engine.Tests.UI;

public class WidgetTests : UITest
{
    [Fact]
    public void Canvas_group_alpha_multiplies_through_the_subtree()
    {
        var panel = Box("Panel", Root, new Vector2(540, 960), new Vector2(600, 600));
        var outer = panel.AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = UIFactory.Create("Inner", panel.transform);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        // Inner has no graphic and records nothing, so the calls are panel, leaf, label at indexes
        // 0, 1 and 2. Another graphic in this tree would shift them.
        var leaf = UIFactory.CreateImage("Leaf", inner.transform, new Color(1, 0, 0, 0.8f));
        var label = UIFactory.CreateText("Label", inner.transform, "<color=#00FF00>hi</color>");

        var calls = Record().calls;
        Assert.Equal(0.5f, calls[0].color.a, 4);          // the panel itself
        Assert.Equal(0.2f, calls[1].color.a, 4);          // 0.8 × 0.5 × 0.5
        Assert.Equal(0.25f, calls[2].color.a, 4);         // tag colours fade too
        Assert.Equal("hi", calls[2].text);

        // Only the group's own alpha is left to apply: 0.8 × 0.5 = 0.4.
        inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        Assert.Equal(0.4f, Record().calls[1].color.a, 4);

        // Zero alpha drops the whole subtree, even the inner group that ignores its parents.
        outer.alpha = 0f;
        Assert.Empty(Record().calls);
        outer.alpha = 2f;
        Assert.Equal(1f, outer.alpha);
        _ = leaf; _ = label;
    }

    [Fact]
    public void Siblings_draw_in_order_with_children_after_their_parent()
    {
        var a = Box("A", Root, new Vector2(200, 200), new Vector2(100, 100), Color.red);
        var b = Box("B", Root, new Vector2(200, 200), new Vector2(100, 100), Color.green);
        // Created last, yet expected straight after A, since a subtree is finished before the next
        // sibling. Creation order alone would give red, green, blue.
        Box("A1", a.transform, new Vector2(0, 0), new Vector2(10, 10), Color.blue);
        b.transform.SetAsFirstSibling();
        var order = Record().calls.ConvertAll(c => c.color);
        Assert.Equal(new[] { Color.green, Color.red, Color.blue }, order);
        // Hiding A hides A1 with it, which leaves B's call.
        a.gameObject.SetActive(false);
        Assert.Single(Record().calls);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_even_inside_a_scroll_view()
    {
        var sr = UIFactory.CreateScrollView("List", Root);
        sr.rectTransform.StretchToParent();
        sr.content!.sizeDelta = new Vector2(0, 4000);
        var slider = UIFactory.Create("Volume", sr.content).AddComponent<Slider>();
        slider.AddComponent<Image>();
        // Anchored to the content's top-left with a lower-left pivot, the slider lies 200 to 300
        // units below the top.
        slider.rectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        slider.rectTransform.pivot = Vector2.Zero;
        slider.rectTransform.sizeDelta = new Vector2(1000, 100);
        slider.rectTransform.anchoredPosition = new Vector2(40, -300);
        var fill = (RectTransform)UIFactory.Create("Fill", slider.transform).transform;
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        var values = new List<float>();
        // Added after the range is set, so the first recorded value comes from the press.
        slider.onValueChanged.AddListener(values.Add);
        Step();

        // Slider from x = 40 to 1040 units; 1 unit = 0.5 px.
        float y = slider.rectTransform.worldRect.center.Y;
        // Turns units along the slider into a pointer position: At(100) has x = (40 + 100) × 0.5 =
        // 70. The y is already in pointer space.
        Vector2 At(float units) => new((40 + units) * 0.5f, y);
        Drag(At(100), At(750), steps: 5);
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(1f, values[0], 3);          // the press itself sets the value
        Assert.Equal(0f, sr.content.anchoredPosition.Y);
        // The fill's right anchor follows the normalised value, 7.5 / 10.
        Assert.Equal(new Vector2(0.75f, 1f), fill.anchorMax);

        slider.wholeNumbers = true;
        // Both drags end beyond the slider, at -200 and 2000 of its 1000 units, and the value
        // stops at the range's ends.
        Drag(At(500), At(-200), steps: 4);
        Assert.Equal(0f, slider.value);
        Drag(At(0), At(2000), steps: 2);
        Assert.Equal(10f, slider.value);
        Assert.All(values, v => Assert.InRange(v, 0f, 10f));

        slider.direction = SliderDirection.RightToLeft;
        Tap(At(250));
        Assert.Equal(8f, slider.value); // 0.75 from the right edge, rounded
        slider.SetValueWithoutNotify(3);
        Assert.Equal(3f, slider.value);
        // The last notified value is still the 8 from the tap.
        Assert.NotEqual(3f, values[^1]);
    }

    [Fact]
    public void Toggles_in_a_group_exclude_each_other()
    {
        var group = Root.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres 300 apart and widths of 200 leave gaps, so a tap meets one toggle.
            var img = Box("T" + i, Root, new Vector2(200 + 300 * i, 400), new Vector2(200, 200));
            toggles[i] = img.AddComponent<Toggle>();
            toggles[i].graphic = UIFactory.CreateImage("Check", img.transform, Color.green);
            toggles[i].group = group;
        }
        // Switched on before the listeners exist, so this change is not recorded.
        toggles[0].isOn = true;
        var changes = new List<(int, bool)>();
        // The copy k is needed because closures share a for loop's variable; with i, each would
        // report 3.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].onValueChanged.AddListener(on => changes.Add((k, on))); }
        Step();

        Tap(CentreOf(toggles[2]));
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(toggles, t => t.isOn));
        // The old toggle reports off before the new one reports on.
        Assert.Equal(new[] { (0, false), (2, true) }, changes);
        Assert.False(toggles[0].graphic!.enabled);
        Assert.True(toggles[2].graphic!.enabled);

        Tap(CentreOf(toggles[2])); // the one that is on stays on
        Assert.True(toggles[2].isOn);
        // Now a tap may switch off the active toggle, leaving the group with none.
        group.allowSwitchOff = true;
        Tap(CentreOf(toggles[2]));
        Assert.Null(group.activeToggle);
    }
}
