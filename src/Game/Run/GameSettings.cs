using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The in-run settings popup: the player's touch sensitivity (read by the steering when a run starts) and,
/// for developers, the song's tempo and note filter, each of which restarts the run at once.
/// </summary>
public class GameSettings : PopupUI
{
    public const string KeyTouchSensitive = "Touch_Sensitive";
    public const string KeyBpm = "bpm";
    public const string KeyFilter = "filter";
    public const float MinBpm = 20f;
    public const float MaxBpm = 400f;

    public static GameSettings? instance;

    public Slider? slider;
    public Text? slideValueText;
    public InputField? bpm;
    public InputField? filter;
    /// <summary>The rows holding each field with its caption, which come and go with the field.</summary>
    public GameObject? bpmRow;
    public GameObject? filterRow;

    /// <summary>The sensitivity the slider showed when the panel opened.</summary>
    private float shownValue;

    /// <summary>The player's touch sensitivity: the stored float, 0 when none.</summary>
    public static float GetTouchSensitive_User() => Settings.GetFloat(KeyTouchSensitive, 0f);

    protected override void Awake()
    {
        instance = this;
        AnalyticHelper.instance?.SetCurrentPopup(LOCATION_NAME.GAME_SETTINGS);
        slider?.onValueChanged.AddListener(_ => Slider_Change());
        bpm?.onEndEdit.AddListener(_ => bpm_change());
        filter?.onEndEdit.AddListener(_ => filter_change());
        if (slider != null) slider.value = GetTouchSensitive_User();
        shownValue = slider != null ? slider.value : 0f;
        Slider_Change();

        bool developer = Configuration.isAdmin();
        Shown(bpm, bpmRow, developer);
        Shown(filter, filterRow, developer);
        if (!developer) return;
        var song = CurrentSong();
        string path = song?.path ?? "";
        var spawner = Spawner.s;
        float tempo = Settings.GetFloat(path + KeyBpm, spawner != null ? spawner.bpm : NotesManager.DefaultBpm);
        bpm?.SetTextWithoutNotify(tempo.ToString(CultureInfo.InvariantCulture));
        string own = string.IsNullOrEmpty(song?.filter) ? Configuration.Remote.MidiFilter_Min : song!.filter!;
        filter?.SetTextWithoutNotify(Settings.GetString(path + KeyFilter, own));
    }

    protected override void OnDestroy()
    {
        // Gone without its close button (the back key home from the start panel, the scene left): the
        // sensitivity the player set is kept all the same.
        KeepSensitivity();
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // Only a value the player moved the slider to: a stored value outside the slider's range is not replaced
    // by the slider's end just for opening the panel. The slider, a child, goes first when the panel is
    // destroyed; its value is still read from it.
    private void KeepSensitivity()
    {
        if (slider is not null && slider.value != shownValue) Settings.SetFloat(KeyTouchSensitive, slider.value);
    }

    /// <summary>The slider's value, shown rounded to the nearest whole number (halves to even).</summary>
    public void Slider_Change()
    {
        if (slider == null || slideValueText == null) return;
        slideValueText.text = MathF.Round(slider.value, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
    }

    public override void Close()
    {
        if (IsClosing) return;
        if (slider != null) Settings.SetFloat(KeyTouchSensitive, slider.value);
        base.Close();
    }

    /// <summary>
    /// The developer's tempo for this song: a number from 20 to 400 (read as "120.5" on every machine)
    /// restarts the run at that tempo and is kept for the song; anything else is refused, the field shows
    /// the tempo in force again and nothing is stored.
    /// </summary>
    public void bpm_change()
    {
        if (bpm == null || !Configuration.isAdmin()) return;
        var spawner = Spawner.s;
        float current = spawner != null ? spawner.bpm : NotesManager.DefaultBpm;
        if (!TryReadBpm(bpm.text, out float tempo))
        {
            Log.Warn("[GameSettings][bpm_change] a tempo must be a number from 20 to 400; it stays " + current.ToString(CultureInfo.InvariantCulture));
            bpm.SetTextWithoutNotify(current.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (spawner != null) spawner.bpm = tempo;
        Restart();
        if (CurrentSong()?.path is { } path) Settings.SetFloat(path + KeyBpm, tempo);
    }

    /// <summary>A tempo as the field may set it: finite, from 20 to 400 bpm, in the invariant culture.</summary>
    public static bool TryReadBpm(string? text, out float tempo)
    {
        if (float.TryParse((text ?? "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out tempo)
            && float.IsFinite(tempo) && tempo >= MinBpm && tempo <= MaxBpm)
            return true;
        tempo = 0f;
        return false;
    }

    /// <summary>The developer's note filter for this song: the notes are built again and the run restarts.</summary>
    public void filter_change()
    {
        if (filter == null || !Configuration.isAdmin()) return;
        var song = CurrentSong();
        if (song is null) return;
        song.filter = filter.text;
        NotesManager.instance?.LoadNoteData(song, false, null);
        Restart();
        if (song.path is { } path) Settings.SetString(path + KeyFilter, filter.text);
    }

    // A new run from the start: the revives of the old one are not carried into it.
    private static void Restart()
    {
        var controller = GameController.controller;
        if (controller is null || !controller) return;
        controller.continueCount = 0;
        controller.GamePrepare(true);
    }

    private static void Shown(InputField? field, GameObject? row, bool on)
    {
        if (row != null) row.SetActive(on);
        else if (field != null) field.gameObject.SetActive(on);
    }

    private static Song? CurrentSong()
    {
        var notes = NotesManager.instance;
        if (notes is not null && notes.song is { } s) return s;
        var config = Configuration.instance;
        return config is not null && config ? config.GetCurrentSong() : null;
    }
}
