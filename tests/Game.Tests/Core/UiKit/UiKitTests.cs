/*
 * Builds each widget on a fresh canvas or object, drives it by its own setter or by stepping
 * frames, and reads back the state left on the component and its children. Each test makes its own
 * objects and shares just the digit sprites and the frame length. Where time matters, Step takes
 * both a number of frames and the length of one, so a test fixes the frame rate exactly.
 */
using System.Numerics;
using Leapline.Engine;
using Leapline.Game.Dobrel;

namespace Leapline.Game.Tests.Core.UiKit;

/// <summary>The small UI pieces: the digit counter, the picture toggle, the frame-rate read-out and the safe area.</summary>
public class UiKitTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// One separate sprite per digit: the index of a sprite in this array is the digit it stands
    /// for, which lets a test read a number back from pictures.
    /// </summary>
    private static readonly Sprite[] Digits = Enumerable.Range(0, 10).Select(_ => new Sprite(new Texture(1, 1))).ToArray();

    [Theory]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    [InlineData(7, "7")]
    [InlineData(42, "42")]
    [InlineData(305, "305")]
    [InlineData(1200, "999")]
    public void TheCounterShowsItsDigitsUnitsRightAndHidesBelowOne(int number, string? shown)
    {
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var counter = UIFactory.Create("Counter", canvas.transform).AddComponent<XNumber>();
        counter.numberImages = Digits;
        counter.numeralRow = Enumerable.Range(0, 3).Select(i => UIFactory.CreateImage("Digit" + i, counter.transform, Color.white)).ToArray();
        counter.SetNumber(number);
        Assert.Equal(shown is not null, counter.gameObject.activeSelf);
        if (shown is null) return;
        // Image 0 always stands; images 1 and 2 show only when the number needs them.
        var places = counter.numeralRow.Take(shown.Length).ToList();
        Assert.All(places.Skip(1), p => Assert.True(p!.gameObject.activeSelf));
        // For 42 the first two images are read and the third must be off; for 1200 the row of
        // three is full and shows 999.
        Assert.All(counter.numeralRow.Skip(shown.Length), p => Assert.False(p!.gameObject.activeSelf));
        // Images are read from 0 upwards, so image 0 holds the leading digit: 305 gives indices 3,
        // 0, 5. A sprite from outside the array would give -1 and fail the comparison.
        Assert.Equal(shown, string.Concat(places.Select(p => Array.IndexOf(Digits, p!.sprite))));
    }

    [Fact]
    public void TheToggleSwapsItsPictureAndThenTellsItsListeners()
    {
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var go = UIFactory.Create("Switch", canvas.transform);
        var toggle = go.AddComponent<QoToggle>();
        toggle.spriteOn = new Sprite(new Texture(1, 1));
        toggle.spriteOff = new Sprite(new Texture(1, 1));
        var heard = new List<(bool on, Sprite? shown)>();
        // The sprite is noted at the moment of the call, so a toggle that told its listeners
        // before changing the picture would record the old one.
        toggle.onValueChanged.AddListener(on => heard.Add((on, toggle.imageSwitch!.sprite)));
        // The picture lives on a child "Image", made when missing.
        Assert.Same(go.transform.Find("Image")!.GetComponent<Image>(), toggle.imageSwitch);

        // Going to the opposite state and back makes both assignments real changes, whatever state
        // the toggle starts in, so exactly two calls are expected.
        bool start = toggle.isOn;
        toggle.isOn = !start;
        toggle.isOn = start;
        Assert.Equal([(!start, start ? toggle.spriteOff : toggle.spriteOn), (start, start ? toggle.spriteOn : toggle.spriteOff)], heard);
    }

    [Fact]
    public void TheFrameRateReadsNothingAtFirstInRedThenTheRateInItsColour()
    {
        var fps = FpsUtils.Attach();
        fps.gameObject.SetActive(true);
        Step(1, Frame);
        // The first reading comes before any frame was counted.
        Assert.Equal(("NaN", Color.red), (fps.sFPS, fps.color));

        // Forty frames last about 0.67 s, the next sixty 1.33 s and the last forty-five 1.5 s.
        // Each stretch must outlast a reading that still mixes in frames of the previous rate.
        Step(40, Frame);
        Assert.Equal(("60.0", Color.green), (fps.sFPS, fps.color));
        Step(60, 1f / 45f);
        Assert.Equal(("45.0", Color.yellow), (fps.sFPS, fps.color));
        Step(45, 1f / 30f);
        Assert.Equal(("30.0", Color.red), (fps.sFPS, fps.color));
        Assert.Equal("30.0", fps.label!.text);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.05f, 0.95f)]
    public void TheSafeAreaKeepsAScreenOffTheSimulatedNotch(bool notch, float bottom, float top)
    {
        var config = new GameObject("Configuration").AddComponent<Configuration>();
        // Set before the SafeArea is added, so its first frame already sees the choice.
        config.testNotchDevices = notch;
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var safe = UIFactory.CreateStretched("Safe", canvas.transform).AddComponent<SafeArea>();
        Step(1, Frame);
        var rt = (RectTransform)safe.transform;
        Assert.Equal(new Vector2(0f, bottom), rt.anchorMin);
        Assert.Equal(new Vector2(1f, top), rt.anchorMax);
        // A top anchor of 0.95 leaves 0.05 of the height above the screen, which is the same
        // distance in reference units, compared to two decimals.
        Assert.Equal(notch ? 0.05f * SafeArea.ReferenceHeight : 0f, SafeArea.GetTopDistance(rt), 2);
    }
}
