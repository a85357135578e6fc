/*
 * Guards the rule that an unchanging UI allocates no managed memory per frame. The test fills a
 * panel with mixed widgets, lets it settle, holds a pointer down on a button, and compares the
 * thread's allocation counter before and after 100 frames.
 */
namespace Leapline.Engine.Tests.UI;

public class BudgetTests : UITest
{
    [Fact]
    public void A_steady_frame_with_two_hundred_widgets_allocates_nothing()
    {
        int widgets = 0;
        var panel = UIFactory.CreateStretched("Panel", Root, 24f);
        panel.AddComponent<CanvasGroup>().alpha = 0.9f;
        for (int i = 0; i < 40; i++)
        {
            var b = UIFactory.CreateButton("Button" + i, panel.transform, "Play <color=#FFD700>" + i + "</color>", Color.blue);
            // Four columns by ten rows: button 5 is anchored at (0.25, 0.1).
            b.rectTransform.AnchorAt(new Vector2(i % 4 / 4f, i / 4 / 10f), new Vector2(200, 120));
            // A button counts as two, so the total is 80 + 60 + 40 + 40 + 4 = 224.
            widgets += 2;
        }
        for (int i = 0; i < 60; i++)
        {
            var img = UIFactory.CreateImage("Icon" + i, panel.transform, Color.HSV(i / 60f, 1, 1));
            img.cornerRadius = 24;
            if (i % 3 == 0) { img.type = ImageType.Filled; img.fillMethod = FillMethod.Radial360; img.fillAmount = 0.4f; }
            widgets++;
        }
        for (int i = 0; i < 40; i++)
        {
            var t = UIFactory.CreateText("Label" + i, panel.transform, "A caption that wraps over lines " + i, 32f);
            t.rectTransform.sizeDelta = new Vector2(300, 200);
            widgets++;
        }
        var sr = UIFactory.CreateScrollView("List", panel.transform);
        sr.content!.sizeDelta = new Vector2(0, 3000);
        for (int i = 0; i < 40; i++)
        {
            var row = UIFactory.CreateImage("Row" + i, sr.content, Color.gray);
            row.rectTransform.anchoredPosition = new Vector2(0, -i * 120);
            widgets++;
        }
        UIFactory.CreateInputField("Field", panel.transform, "Search");
        panel.AddComponent<Slider>();
        widgets += 4;
        Assert.True(widgets >= 200);

        Step(10);
        // A finger resting on a button is part of a steady frame too.
        Backend.PointerDown(CentreOf(Object.FindObjectOfType<Button>()!));
        // Lets the one-off work of the press finish before counting starts.
        Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(100);
        // Taken before any assertion, whose own allocations would otherwise count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Drawing nothing would also allocate nothing, so this proves the widgets were rendered.
        Assert.True(Backend.Counters.DrawCalls > 200);
    }
}
