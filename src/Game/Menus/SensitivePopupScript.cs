using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The touch-sensitivity panel of the tabbed home: a slider over the stored "Touch_Sensitive", the value the
/// ball's steering reads. The slider's value is stored, fraction and all, when the panel closes.
/// </summary>
public class SensitivePopupScript : TabScript
{
    public Button[] btnClose = [];
    public Slider? slider;
    public Text? txtSlideValue;

    /// <summary>Creates the panel under <paramref name="parent"/>; null when the build has no template for it.</summary>
    public static SensitivePopupScript? Init(Transform parent) => LoadPanel<SensitivePopupScript>(ResourcesPath.Popups_SensitivePopup, parent);

    public static float GetTouchSensitiveUser() => GameSettings.GetTouchSensitive_User();

    public static void SetTouchSensitiveUser(float value)
    {
        Settings.SetFloat(GameSettings.KeyTouchSensitive, value);
        Settings.Save();
    }

    public void Show() => gameObject.SetActive(true);

    protected override void Awake()
    {
        foreach (var b in btnClose) b.onClick.AddListener(Close);
        slider?.onValueChanged.AddListener(ShowValue);
    }

    protected override void OnEnable()
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(GetTouchSensitiveUser());
        ShowValue(slider.value);
    }

    protected override void Update()
    {
        if (!isUITabMoving && IsPressBackKey()) Close();
    }

    /// <summary>The value shown whole, halves to the even number (2.5 shows 2, 3.5 shows 4).</summary>
    public void ShowValue(float value)
    {
        if (txtSlideValue is not null) txtSlideValue.text = MathF.Round(value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }

    public override void Close()
    {
        if (slider is not null) SetTouchSensitiveUser(slider.value);
        SoundManager.PlayGameButton();
        base.Close();
    }
}
