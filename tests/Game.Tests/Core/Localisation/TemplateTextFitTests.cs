using System.Reflection;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>
/// Every screen the game builds, in each language of the table, with all of its parts shown: no label runs
/// past its box. A label of one line must fit its width; a wrapped one must fit its height once it has more
/// than one line (a lone glyph taller than its box is a picture, not a layout fault).
/// </summary>
public sealed class TemplateTextFitTests : GameTest
{
    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    [InlineData("Spanish")]
    public void No_label_of_any_screen_runs_out_of_its_box(string language)
    {
        GameScenes.RegisterAll();
        Configuration.SetLanguageID(language);
        var table = LocalizationManager.Ensure(null);
        Step(2);
        Assert.True(table.GetDictionary(null, language));
        var registered = (Dictionary<string, Template>)typeof(Templates).GetField("byPath", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var faults = new List<string>();
        foreach (var path in registered.Keys.Order(StringComparer.Ordinal).ToList())
        {
            // The developer panel is in English on purpose; the ad cards stand in for the network's own.
            if (path.StartsWith("Popups/DevInfo", StringComparison.Ordinal) || path.StartsWith("Ads/", StringComparison.Ordinal)) continue;
            var screen = Templates.Instantiate(path, canvas.transform);
            if (screen is null) continue;
            var parts = new List<Transform>();
            screen.GetComponentsInChildren(parts, true);
            foreach (var part in parts) part.gameObject.SetActive(true);
            Step(2);
            // A screen that fills itself as it starts (a leaderboard reading its offline table) may set a
            // label after the frame's fitting pass: such a label is fitted one frame later, so it is looked
            // at again before it counts.
            var late = Runs(path, screen);
            for (int frame = 0; frame < 3 && late.Count > 0; frame++)
            {
                Step(1);
                late = Runs(path, screen);
            }
            faults.AddRange(late);
            Leapline.Engine.Object.Destroy(screen);
            Step(1);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static List<string> Runs(string path, GameObject screen)
    {
        var faults = new List<string>();
        var texts = new List<Text>();
        screen.GetComponentsInChildren(texts, true);
        foreach (var t in texts)
        {
            var box = t.rectTransform.rect;
            if (t.text.Length == 0 || box.width <= 0f || box.height <= 0f) continue;
            bool runs = t.horizontalOverflow == HorizontalWrapMode.Overflow
                ? t.preferredWidth > box.width + 1f
                : t.lineCount > 1 && t.preferredHeight > box.height + 1f;
            if (runs) faults.Add($"{path} {t.name} '{t.text}' ({t.preferredWidth:0}x{t.preferredHeight:0} in {box.width:0}x{box.height:0})");
        }
        return faults;
    }
}
