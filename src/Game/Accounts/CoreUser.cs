using System.Collections;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The signed-in player. Sign-in on the desktop is a local profile picked or made in the sign-in form (for
/// both the Facebook and the Apple button); the profile then signs in to the online store. The first sign-in
/// of an account on this device restores its record (or uploads the device as a new one), later ones only
/// upload; scores go up on every new best, the backup when the window is left or the game closes. Friends
/// are this machine's other profiles.
/// </summary>
public partial class CoreUser : FastSingleton<CoreUser>
{
    public const string KeyBonusLogin = "bonus_fb_login";
    /// <summary>How long a sign-in or a record read may take before it is given up.</summary>
    public static TimeSpan AnswerTimeout = TimeSpan.FromSeconds(10);

    public event Action? onLogged;
    public event Action? onLogout;
    public event Action? onFriendLoaded;

    /// <summary>The signed-in player's record; none while nobody is signed in.</summary>
    public UserEntry? user;
    public List<UserEntry> friendList = [];
    public bool loadedFriend;

    private bool _isLoggingFirebase;
    private bool _isDoingLoginApple;
    private int signInAttempt;

    public bool IsSigningIn => _isLoggingFirebase || _isDoingLoginApple;

    /// <summary>The per-account mark of a first sign-in done on this device.</summary>
    public static string BonusKey(string accountId) => KeyBonusLogin + "_" + accountId;

    protected override void Start()
    {
        // The profile signed in when the game last closed signs in again, as a stored login would.
        if (FirebaseSDK.instanceSafe.authTypeLogin != FirebaseSDK.AuthType.None && user is null && FirebaseSDK.SignIn.Current is { } profile)
        {
            Log.Info("WaitAuthInit");
            LoginFirebase(FirebaseSDK.instanceSafe.authTypeLogin, profile);
        }
    }

    public void FacebookLogin() => OpenSignIn(FirebaseSDK.AuthType.Facebook);

    public void AppleLogin()
    {
        if (_isDoingLoginApple)
        {
            Log.Warn("[AppleLogin] isDoingLoginApple");
            Util.ShowMessage("Cannot login apple this time! Try it late!");
            return;
        }
        Log.Info("AppleLogin");
        OpenSignIn(FirebaseSDK.AuthType.Apple);
    }

    private void OpenSignIn(FirebaseSDK.AuthType type)
    {
        if (IsSigningIn || user is not null) return;
        if (type == FirebaseSDK.AuthType.Apple) _isDoingLoginApple = true;
        var form = SignInForm.Open(profile =>
        {
            _isDoingLoginApple = false;
            if (profile is not null) LoginFirebase(type, profile);
        });
        if (form is null) _isDoingLoginApple = false;
    }

    /// <summary>
    /// Signs the profile in to the store. The in-flight flag and the overlay end in every outcome; an answer
    /// that comes after the time-out is ignored.
    /// </summary>
    public void LoginFirebase(FirebaseSDK.AuthType authType, LocalProfile profile)
    {
        Log.Info("[LoginFirebase] " + authType);
        _isLoggingFirebase = true;
        FirebaseSDK.instanceSafe.authTypeLogin = authType;
        FirebaseSDK.SignIn.SignIn(profile.Id);
        ShowOverlay(true);
        int attempt = ++signInAttempt;
        Task signIn;
        try
        {
            signIn = FirebaseSDK.Store.SignInAsync(profile.ToDatabaseProfile());
        }
        catch (Exception e) when (e is ArgumentException or DatabaseException or InvalidOperationException)
        {
            signIn = Task.FromException(e);
        }
        Task.WhenAny(signIn, Task.Delay(AnswerTimeout)).ContinueWith(done => MainThread.Post(() =>
        {
            if (attempt != signInAttempt || !_isLoggingFirebase) return;
            try
            {
                if (done.Result != signIn) Log.Warn("[LoginFirebase] no answer from the online store in time");
                else if (!signIn.IsCompletedSuccessfully) Log.Warn("[LoginFirebase] " + (signIn.Exception?.GetBaseException().Message ?? "cancelled"));
                else
                {
                    _isLoggingFirebase = false;
                    AuthStateChanged(profile);
                    return;
                }
                FirebaseSDK.SignIn.SignOut();
                FirebaseSDK.instanceSafe.authTypeLogin = FirebaseSDK.AuthType.None;
            }
            finally
            {
                _isLoggingFirebase = false;
                if (user is null) ShowOverlay(false);
            }
        }), TaskScheduler.Default);
    }

    private void AuthStateChanged(LocalProfile profile)
    {
        Log.Info("[AuthStateChanged] Start");
        try
        {
            FirebaseSDK.InitDatabase();
            user = new UserEntry(profile);
            Log.Info("[AuthStateChanged] user.auId: " + user.auId);
            if (Settings.GetInt(BonusKey(profile.Id), 0) != 0) SecondLogin();
            else FirstLogin();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Log.Error("[AuthStateChanged] " + e.Message);
            ShowOverlay(false);
        }
    }

    private void FirstLogin()
    {
        Log.Info("First login in this device!");
        Log.Info("Try loading user data");
        var me = user!;
        FirebaseSDK.Store.Root.Child(UserEntry.Users, me.auId!).GetValue(answer =>
        {
            ShowOverlay(false);
            Log.Info("Try loading user data completed");
            if (!ReferenceEquals(user, me)) return; // signed out meanwhile
            if (!answer.Succeeded)
            {
                // Nothing is marked and nothing is written: the next sign-in tries the first login again.
                user = null;
                FirebaseSDK.SignIn.SignOut();
                FirebaseSDK.Store.SignOut();
                FirebaseSDK.instanceSafe.authTypeLogin = FirebaseSDK.AuthType.None;
                Util.ShowMessage("Can't load the user. Please restart the game!");
                Log.Warn("[FirstLogin] " + answer.Error);
            }
            else if (answer.Snapshot.Exists)
            {
                Log.Info("Sure existing user");
                AnalyticHelper.FB_Standard_Login(false);
                me.Bind(answer.Snapshot);
                me.BindOwnLists(answer.Snapshot);
                me.cloudScoresKnown = true;
                me.RestoreGameData();
                me.backupAllowed = true;
                ForgetOtherAccountsSync(me);
                MarkSynced(me);
                ReloadUI();
                StartRoutine(UpdateMyScores());
                LoadFriends();
            }
            else
            {
                Log.Info("Sure new user");
                AnalyticHelper.FB_Standard_Signup();
                AnalyticHelper.FB_Standard_Login(true);
                me.cloudScoresKnown = true;
                me.createdDate = UserEntry.Now();
                me.backupAllowed = true;
                StartRoutine(UpdateMyScores());
                // The device's first sign-in bonus is paid now and marked for the device, so it goes up with
                // the backup, and a failed upload neither loses it nor pays it again at the next sign-in.
                if (Settings.GetInt(KeyBonusLogin, 0) == 0)
                {
                    Settings.SetInt(KeyBonusLogin, 1);
                    TopBar.UpdateDiamond(Configuration.Remote.Diamond_LOGIN_1ST, nameof(Income_Type.ACHIEVEMENT));
                    Settings.Save();
                }
                me.Backup(done =>
                {
                    if (done.Succeeded) MarkSynced(me); // not marked: the next sign-in uploads again
                });
                LoadFriends();
            }
            onLogged?.Invoke();
        }, AnswerTimeout);
    }

    private void SecondLogin()
    {
        Log.Info("Second login in this device!");
        user!.backupAllowed = true; // the device's state wins
        ShowOverlay(false);
        AnalyticHelper.FB_Standard_Login(false);
        Log.Info("[SecondLogin] UpdateMyScores");
        StartRoutine(UpdateMyScores());
        LoadFriends();
        // The device's progress wins, but the songs liked or published elsewhere (or before a sign-out)
        // come down, or they could be liked again.
        var me = user!;
        FirebaseSDK.Store.Root.Child(UserEntry.Users, me.auId!).GetValue(answer =>
        {
            if (!ReferenceEquals(user, me)) return;
            if (answer.Succeeded) UserEntry.BindAccountLists(answer.Snapshot);
            else Log.Warn("[SecondLogin] the record's song lists could not be read: " + answer.Error);
        }, AnswerTimeout);
        onLogged?.Invoke();
    }

    /// <summary>
    /// The device now holds this account's progress, so another account that synced here before must read its
    /// own record at its next sign-in: as a later sign-in its backup would put this account's diamonds and
    /// settings over its own.
    /// </summary>
    private static void ForgetOtherAccountsSync(UserEntry me)
    {
        foreach (var profile in FirebaseSDK.SignIn.Profiles)
            if (profile.Id != me.auId) Settings.DeleteKey(BonusKey(profile.Id));
    }

    private static void MarkSynced(UserEntry me)
    {
        Settings.SetInt(BonusKey(me.auId!), 1);
        Settings.SetInt(KeyBonusLogin, 1);
        Settings.Save();
    }

    /// <summary>Signs the player out of the profile and the store and forgets the record.</summary>
    public void Logout()
    {
        if (user is null && !IsSigningIn) return;
        Log.Info("[AuthStateChanged] Logout");
        signInAttempt++;
        _isLoggingFirebase = _isDoingLoginApple = false;
        user?.Backup();
        FirebaseSDK.SignIn.SignOut();
        FirebaseSDK.Store.SignOut();
        FirebaseSDK.instanceSafe.authTypeLogin = FirebaseSDK.AuthType.None;
        user = null;
        UserEntry.ForgetAccountLists();
        friendList = [];
        loadedFriend = false;
        ShowOverlay(false);
        onLogout?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        Settings.Save();
        user?.Backup();
    }

    protected override void OnApplicationQuit()
    {
        Settings.Save();
        user?.Backup();
    }

    /// <summary>
    /// A routine that loads the photo at the address into the image (the safety of <see cref="ProfilePhoto"/>);
    /// the image keeps what it shows when the photo does not come.
    /// </summary>
    public IEnumerator UpdateProfilePhoto(string? url, Image? target)
    {
        Sprite? photo = null;
        yield return ProfilePhoto.Download(url, s => photo = s);
        if (photo is null || target is null || !target) yield break;
        target.sprite = photo;
        target.color = ColorHelper.white;
    }

    private static void ShowOverlay(bool show)
    {
        var fader = SceneFader.instance;
        if (fader is null || !fader) return;
        if (show) fader.ShowOverlay();
        else fader.HideOverlay();
    }

    /// <summary>
    /// After a restore the first home's song list is built again and either home's achievement badge counts
    /// the restored claims (the top bar follows the stored balance by itself).
    /// </summary>
    public void ReloadUI()
    {
        try
        {
            var list = SongList.instance;
            if (list is not null && list) list.BuidList(null, false, null);
            var home = HomeManager.instance;
            if (home is not null && home) home.UpdateBadgeCount();
            var tabbed = UIManager.instance?.homeUI2Script;
            if (tabbed is not null && tabbed) ProfilePopupScript.UpdateBadgeCount(tabbed.achievementBadgeText);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Log.Error("[ReloadUI] " + e.Message);
        }
    }
}
