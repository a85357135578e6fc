namespace Leapline.Game.Dobrel;

/// <summary>
/// A toggle that shows its state by swapping one picture: <see cref="spriteOn"/> while on,
/// <see cref="spriteOff"/> while off. The parts it needs are found or made when the object is created.
/// </summary>
public class QoToggle : Behaviour
{
    public Sprite? spriteOn;
    public Sprite? spriteOff;

    /// <summary>Raised with the new state after the picture changed.</summary>
    public readonly UIEvent<bool> onValueChanged = new();

    private Toggle? _toggle;
    private Image? _imageSwitch;

    public bool isOn
    {
        get
        {
            Reset();
            return _toggle!.isOn;
        }
        set
        {
            Reset();
            _toggle!.isOn = value;
        }
    }

    /// <summary>The image that shows the state.</summary>
    public Image? imageSwitch => _imageSwitch;

    protected override void Awake() => Reset();

    /// <summary>Takes (or adds) the toggle widget and the "Image" child that shows its state; once only.</summary>
    public void Reset()
    {
        if (_toggle is not null) return;
        _toggle = GetComponent<Toggle>() ?? AddComponent<Toggle>();
        // The picture is the whole feedback: no tint on press.
        _toggle.targetGraphic = null;
        _toggle.onValueChanged.AddListener(OnChanged);
        var child = transform.Find("Image");
        _imageSwitch = child?.GetComponent<Image>();
        if (_imageSwitch is null)
        {
            var go = child?.gameObject ?? UIFactory.Create("Image", transform);
            _imageSwitch = go.AddComponent<Image>();
        }
    }

    private void OnChanged(bool on)
    {
        if (_imageSwitch is not null) _imageSwitch.sprite = on ? spriteOn : spriteOff;
        onValueChanged.Invoke(on);
    }
}
