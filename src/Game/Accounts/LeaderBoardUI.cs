using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The profile badge in the first home's top bar: the signed-in player's avatar and rank among friends on
/// "Total"; signed out, a tap on it opens the sign-in.
/// </summary>
public class LeaderBoardUI : Behaviour
{
    public static LeaderBoardUI? instance;

    public Image? profileImage;
    public Text? profileInitial;
    public Text? profileText;
    public Button? loginButton;
    private Routine? photoLoad;

    protected override void Awake()
    {
        instance = this;
        var core = CoreUser.instanceSafe;
        core.onLogged += Refresh;
        core.onLogout += Refresh;
    }

    protected override void Start()
    {
        loginButton?.onClick.AddListener(FacebookLogin_Click);
        // The signed-out label is a text of the language in force: a change of language writes it again.
        language.Attach(Refresh);
        Refresh();
    }

    private readonly LanguageHook language = new();

    protected override void OnDestroy()
    {
        language.Detach();
        if (ReferenceEquals(instance, this)) instance = null;
        if (CoreUser.instance is { } core && core)
        {
            core.onLogged -= Refresh;
            core.onLogout -= Refresh;
        }
    }

    private void Refresh()
    {
        var user = CoreUser.instance is { } core && core ? core.user : null;
        SetProfilePhoto(user?.photoUrl);
        if (user is not null && CoreUser.instance!.loadedFriend) FriendLoadedTrigger();
        else if (profileText != null) profileText.text = user is null ? LocalizationManager.GetLocalizedValue("SIGN_IN") : "--";
    }

    /// <summary>
    /// The badge's picture: the signed-in profile's generated avatar, replaced by its photo once downloaded
    /// when the record holds a usable address. Signed out, the default picture.
    /// </summary>
    public void SetProfilePhoto(string? url)
    {
        if (profileImage == null) return;
        var user = CoreUser.instance is { } core && core ? core.user : null;
        var profile = user is null ? null : FirebaseSDK.SignIn.Profiles.FirstOrDefault(p => p.Id == user.auId);
        profileImage.gameObject.SetActive(true);
        profileImage.sprite = null;
        profileImage.color = profile is null ? new Color(1f, 1f, 1f, 0.16f) : ProfileAvatar.ColorOf(profile.Id);
        if (profileInitial != null)
        {
            profileInitial.text = user is null ? "+" : ProfileAvatar.Initial(user.name);
            profileInitial.color = user is null ? Palette.Text : Palette.NightTop;
        }
        StopRoutine(photoLoad);
        photoLoad = null;
        if (user is null || url is null || !gameObject.activeInHierarchy) return;
        photoLoad = StartRoutine(LoadPhoto(url));
    }

    private IEnumerator LoadPhoto(string url)
    {
        yield return CoreUser.instanceSafe.UpdateProfilePhoto(url, profileImage);
        if (profileImage != null && profileImage.sprite is not null && profileInitial != null) profileInitial.text = "";
    }

    /// <summary>The rank among friends on "Total" ("#1" when the player has no friends).</summary>
    public void FriendLoadedTrigger()
    {
        var user = CoreUser.instance is { } core && core ? core.user : null;
        if (profileText == null || user is null) return;
        long rank = user.GetMyRank(UserEntry.Total);
        profileText.text = rank < 1 ? "--" : "#" + rank.ToString(CultureInfo.InvariantCulture);
    }

    public void FacebookLogin_Click()
    {
        SoundManager.PlayGameButton();
        var core = CoreUser.instanceSafe;
        if (core.user is null) core.FacebookLogin();
    }
}
