/*
 * Measures when an item on screen counts as seen, by moving a 400 by 150 item in and out of view
 * and stepping frames. The constructor builds a canvas with one image button bound to song_cell
 * and a.mp3, which starts centred and therefore in view. Tests set its position, visibility or
 * binding, let time pass through Seconds, and count the impression events in the recorder. Clicks
 * go through the same component, which picks the event from its current binding.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>An item's impression once it has stayed on screen for its time, and its clicks.</summary>
public class ImpressionTests : AnalyticsTest
{
    private readonly RectTransform item;
    private readonly ImpressionAnalytics impression;
    private readonly Button button;

    public ImpressionTests()
    {
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var go = UIFactory.Create("Item", canvas.transform);
        item = (RectTransform)go.transform;
        item.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(400f, 150f));
        go.AddComponent<Image>().color = Color.white;
        button = go.AddComponent<Button>();
        impression = go.AddComponent<ImpressionAnalytics>();
        impression.SetAttriubltes("song_cell", "a.mp3");
    }

    /// <summary>
    /// The item is anchored to the canvas centre, so zero is mid-screen and 5000 units up is far
    /// outside it.
    /// </summary>
    private void OnScreen(bool shown) => item.anchoredPosition = shown ? Vector2.Zero : new Vector2(0f, 5000f);

    /// <summary>
    /// Turns seconds into steps at 60 a second, so 2.1 s is 126 steps. Rounding keeps a float
    /// product just under a whole number from losing a step.
    /// </summary>
    private void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    private int Impressions(string id = "a.mp3")
        => Client.NamedEvents.Count(e => e.name == "song_cell_impression" && (string)e.parameters["song_cell_id"] == id);

    /// <summary>
    /// The 1.9 and 2.1 rows, 114 and 126 steps, bracket the wait at about two seconds.
    /// </summary>
    [Theory]
    // Seconds on screen, then off screen: shorter than the wait is never reported, longer once.
    [InlineData(1.0f, 0)]
    [InlineData(1.9f, 0)]
    [InlineData(2.1f, 1)]
    [InlineData(6.0f, 1)]
    public void AnItemIsReportedOnceItHasStayedOnScreenForItsTime(float shownFor, int expected)
    {
        OnScreen(true);
        Seconds(shownFor);
        OnScreen(false);
        Seconds(5f);
        Assert.Equal(expected, Impressions());
    }

    [Theory]
    // Reference units past the window's top edge of the item's centre (the item is 150 high): half in view
    // counts, a sliver does not.
    [InlineData(0f, 1)]
    [InlineData(-60f, 1)]
    [InlineData(60f, 0)]
    public void AtTheWindowsEdgeHalfTheItemMustShow(float pastTheEdge, int expected)
    {
        // Half the reference height is the top edge. At 0 the item shows 75 of its 150 units, at
        // -60 it shows 135, and at 60 only 15.
        item.anchoredPosition = new Vector2(0f, Canvas.referenceResolution.Y / 2f + pastTheEdge);
        Seconds(3f);
        Assert.Equal(expected, Impressions());
    }

    [Fact]
    public void ScrolledAwayAndBackItStaysReportedOnce()
    {
        Seconds(2.5f);
        Assert.Equal(1, Impressions());
        // Every return lasts 3 s, longer than the wait, so an item that forgot its report would
        // reach four impressions.
        for (int i = 0; i < 3; i++)
        {
            OnScreen(false);
            Seconds(1f);
            OnScreen(true);
            Seconds(3f);
        }
        Assert.Equal(1, Impressions());
        Assert.True(impression.isFiredEvent);
    }

    [Fact]
    public void AnItemThatArrivesLateIsReportedItsTimeAfterItArrives()
    {
        OnScreen(false);
        Seconds(1f);
        OnScreen(true);
        // By now 2.5 s have passed in total but only 1.5 s in view; time off screen does not count
        // towards the wait.
        Seconds(1.5f);
        Assert.Equal(0, Impressions());
        Seconds(0.6f);
        Assert.Equal(1, Impressions());
    }

    [Fact]
    public void APooledCellBoundToAnotherItemWaitsAfreshButNeverRepeatsOne()
    {
        Seconds(2.5f);
        impression.SetAttriubltes("song_cell", "b.mp3");
        Seconds(1f);
        // Bound again to the same item: its wait goes on.
        impression.SetAttriubltes("song_cell", "b.mp3");
        // Makes 2.1 s for b.mp3 across the repeated binding; had that restarted the wait, only 1.1
        // s would count.
        Seconds(1.1f);
        Assert.Equal(1, Impressions("b.mp3"));

        impression.SetAttriubltes("song_cell", "a.mp3");
        Assert.True(impression.isFiredEvent);
        Seconds(3f);
        Assert.Equal(1, Impressions("a.mp3"));
    }

    [Fact]
    public void HiddenItemsWaitAgainAndUncheckedOnesNeedOnlyTheWait()
    {
        Seconds(1.5f);
        impression.gameObject.SetActive(false);
        Seconds(1f);
        impression.gameObject.SetActive(true);
        // Shown for 3 s in all, yet nothing is reported, because hiding the item discarded its
        // first 1.5 s.
        Seconds(1.5f);
        Assert.Equal(0, Impressions());
        Seconds(0.6f);
        Assert.Equal(1, Impressions());

        // Has no parent canvas and so no place on screen; with the position check off, the wait
        // alone decides. Its empty id leaves the id parameter out of the event.
        var other = UIFactory.Create("Unchecked", null).AddComponent<ImpressionAnalytics>();
        other.isCheckingPosition = false;
        other.SetAttriubltes("banner_slot", "");
        Seconds(2.05f);
        Assert.Single(Client.NamedEvents, e => e.name == "banner_slot_impression" && !e.parameters.ContainsKey("banner_slot_id"));
    }

    [Fact]
    public void ClicksAreReportedWithTheItemsIdOrAsAButton()
    {
        Step();
        button.onClick.Invoke();
        Assert.Equal("a.mp3", Event("song_cell_click")["song_cell_id"]);

        // An empty id turns the click into a plain button_click that carries the item's type as
        // its name. The button is not wired again, so the binding is read at the time of the
        // click.
        impression.SetAttriubltes("import_row", "");
        button.onClick.Invoke();
        Assert.Equal("import_row", Event("button_click")["name"]);
    }
}
