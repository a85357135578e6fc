using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The sign-in stand-in ("Popups/SignIn"): this machine's profiles to pick from, and a name field to make a
/// new one. It answers once: the chosen profile, or none when it is closed.
/// </summary>
public class SignInForm : PopupUI
{
    /// <summary>Profile pills the form is built with; more are added for a machine with more profiles.</summary>
    public const int RowsBuilt = 4;

    public static SignInForm? instance;

    public Button[] profileButtons = [];
    /// <summary>The scrolling list the pills sit in.</summary>
    public ScrollRect? profileList;
    public InputField? nameField;
    public Button? createButton;
    public Button? closeButton;

    private Action<LocalProfile?>? onDone;

    /// <summary>Opens the form; null when it cannot be shown (then nothing is answered).</summary>
    public static SignInForm? Open(Action<LocalProfile?> onDone)
    {
        if (instance is not null && instance && !instance.IsClosing) return null;
        var go = Util.ShowPopUp("SignIn");
        var form = go?.GetComponent<SignInForm>();
        if (form is null) return null;
        form.onDone = onDone;
        form.Fill(FirebaseSDK.SignIn.Profiles);
        return form;
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        createButton?.onClick.AddListener(Create_Click);
        closeButton?.onClick.AddListener(() => Answer(null));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        base.OnDestroy();
    }

    /// <summary>The newest profiles first, one button each, every one of them reachable in the scrolling list.</summary>
    public void Fill(IReadOnlyList<LocalProfile> profiles)
    {
        var content = profileList != null ? profileList.content : null;
        if (content is not null && profileButtons.Length < profiles.Count)
        {
            var more = new List<Button>(profileButtons);
            while (more.Count < profiles.Count && Templates.Instantiate(SignInTemplate.RowPath, content)?.GetComponent<Button>() is { } row) more.Add(row);
            profileButtons = more.ToArray();
        }
        if (content is not null)
        {
            for (int i = 0; i < profileButtons.Length; i++)
                ((RectTransform)profileButtons[i].transform).anchoredPosition = new Vector2(0f, -i * SignInTemplate.RowStep);
            int rows = Math.Min(profiles.Count, profileButtons.Length);
            content.sizeDelta = new Vector2(content.sizeDelta.X, rows == 0 ? 0f : rows * SignInTemplate.RowStep - (SignInTemplate.RowStep - PopupCardTemplate.PillHeight));
            profileList!.verticalNormalizedPosition = 1f;
        }
        for (int i = 0; i < profileButtons.Length; i++)
        {
            var button = profileButtons[i];
            int index = profiles.Count - 1 - i;
            bool shown = index >= 0;
            button.gameObject.SetActive(shown);
            button.onClick.RemoveAllListeners();
            if (!shown) continue;
            var profile = profiles[index];
            var label = button.transform.Find("Text")?.GetComponent<Text>();
            if (label != null) Util.FitOrCut(label, Text.EscapeMarkup(profile.Name), PopupCardTemplate.BodySize);
            var dot = button.transform.Find("Avatar")?.GetComponent<Image>();
            if (dot != null) dot.color = ProfileAvatar.ColorOf(profile.Id);
            var initial = button.transform.Find("Avatar/Initial")?.GetComponent<Text>();
            if (initial != null) initial.text = ProfileAvatar.Initial(profile.Name);
            button.onClick.AddListener(() => Answer(profile));
        }
    }

    public void Create_Click()
    {
        SoundManager.PlayGameButton();
        string typed = nameField?.text ?? "";
        var profile = FirebaseSDK.SignIn.Create(typed);
        if (profile is null)
        {
            // A name was given, so the profile could not be stored (a full or read-only disk). The message is
            // over the form then, and the keys are its, not the name field's under it.
            if (typed.Trim().Length > 0) Util.ShowMessage(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey));
            else nameField?.ActivateInputField();
            return;
        }
        Answer(profile);
    }

    private void Answer(LocalProfile? profile)
    {
        var done = onDone;
        onDone = null;
        Close();
        done?.Invoke(profile);
    }

    /// <summary>A form closed by the back key or its backdrop still answers "none".</summary>
    public override void Close()
    {
        var done = onDone;
        onDone = null;
        base.Close();
        done?.Invoke(null);
    }
}
