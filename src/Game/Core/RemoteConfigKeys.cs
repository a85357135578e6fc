/*
 * Holds the game's tunable values as public fields whose initializers are the defaults a new
 * RemoteConfig starts from. LoadRemoteConfig fetches newer values, and MergeAllKeys looks each
 * sent key up by field name, converts the text by the field's declared type and overwrites the
 * field. A key that is not sent, is held back by NewUserParams or fails its conversion leaves its
 * field as it was, so one bad value costs only itself. After a successful merge the result is
 * saved with SaveToPrefs, and EndLoad closes the loading.
 */
namespace Leapline.Game;

// The configuration keys, one public field each, in the order the cache, the developer's local file and the
// editor walk them. Only fields go in this file: their order here is the key order, so keep every key in it
// and add nothing else public.
public partial class RemoteConfig
{
    // Where the game's own web pages live; a deployment value, not a player-facing setting.
    private const string MakerSite = "https://leapline.example";
    /// <summary>
    /// Private and constant, so no merge can change it; it ends without a slash because the path
    /// joined to it below brings its own.
    /// </summary>
    private const string ContentConfigCdn = "https://content.leapline.example";

    // ---- General, links and start-up ----
    public bool enableRemoteSync = true;
    /// <summary>
    /// Fetched flags go through ParseFlag: "1" and "true" turn a flag on, "false" and any other
    /// whole number, such as "2", turn it off. "True" or an empty text is no number, so the flag
    /// keeps its value and a warning is logged.
    /// </summary>
    public bool forceChinaUser = false;
    /// <summary>
    /// An instance initializer can call only static methods, so PackageUrl must stay static; it
    /// runs again for each new RemoteConfig.
    /// </summary>
    public string RootPath = PackageUrl("");
    /// <summary>
    /// The site is joined in only for the default. A fetched link replaces the whole text, so the
    /// service has to send a full address, not just the path.
    /// </summary>
    public string DMCA_Link = MakerSite + "/dmca-policy/";
    public string TOSLink = MakerSite + "/terms-and-conditions/";
    public string PolicyLink = MakerSite + "/privacy-policy/";
    /// <summary>
    /// KreloKey reads its setting whenever a RemoteConfig is created. It becomes a path segment
    /// here, which is why that getter takes only letters and digits from the environment.
    /// </summary>
    public string ContentTestLink = ContentConfigCdn + "/Zantor/Config/v1/TEST_" + RemoteConfigSecrets.KreloKey + "/Krelo_Config.json";
    public float PushNewSongDate = 2f;
    /// <summary>
    /// Being text, this keeps its exact form: a JSON number 2.0 in a settings object arrives
    /// through GetRawText as "2.0", not "2".
    /// </summary>
    public string LanguageVersion = "2.0";
    /// <summary>
    /// A whole number, not a flag: a fetched "true" fails to parse and the old value stays.
    /// </summary>
    public int ForceUpdate = 0;
    public string LatestVersion = "1.0";
    public string IronSourceSegment = "";
    /// <summary>
    /// Names the keys withheld from returning players; admins and players in the tutorial get every
    /// key. Any character other than a letter, digit or underscore separates names, so "BallSpeed,
    /// Diamond_Init" holds back exactly those two, and an empty text holds back nothing.
    /// MergeAllKeys takes this key in a pass of its own first, so its place in the service's answer
    /// does not matter.
    /// </summary>
    public string NewUserParams = "";
    /// <summary>
    /// Fetched whole numbers are range-checked, not wrapped: "3000000000" overflows an int and
    /// "5.5" is no integer, so either one leaves the current value and logs a warning.
    /// </summary>
    public int RateAtPlayCount = 5;
    public int RateAtScore = 200;
    public int Unlock_NewChallenge = 5;
    public bool Enable_Tutorial = true;
    public bool Enable_CategorySelection = true;
    public bool preventSleepOnDownload = false;
    // Only says whether a password is asked for; the password itself is a setting (RemoteConfigSecrets).
    public string AdminPassword = RemoteConfigSecrets.AdminPasswordMask;
    public bool enableLogin = true;
    public bool isEnableUI2 = false;
    public bool isUI2_ShowProgressBar = true;
    public bool isUseRhythmTool = false;
    public bool isUseRhythmToolForKrelo = false;
    public float rhythmToolDelay = 0.05f;
    public float rhythmToolMaxDuration = 2f;
    public bool isEnableAnimationUI2 = false;

    // ---- Camera, platforms and spacing ----
    public float MapSize = 1f;
    /// <summary>
    /// Three numbers in one text. GetFloatArray with ';' turns the default into 0, -4 and -10; if a
    /// single piece is bad, the caller's fallback replaces the whole array, not just that piece.
    /// </summary>
    public string CameraPosition = "0;-4;-10";
    /// <summary>
    /// The field name is the key, spelling included. After a rename, RemoteConfigField.Find no
    /// longer matches the name the service sends: a plain key is then ignored silently, a settings
    /// member with a warning.
    /// </summary>
    public float CammeraFollowSpeed = 0.05f;
    public float CammeraBallDistance = 7f;
    public float Tile_Size = 4.3f;
    public float Tile_MaxSize = 5f;
    public float Tile_MinSize = 2f;
    public float Tile_Sag = 1f;
    public float Tile_MovingTime = 1.7f;
    public int Tile_Total = 6;
    public float Tile_DeltaSize = 0.2f;
    public float Tile_PerfectSize = 0.45f;
    public int Tile_PerfectTrigger = 6;
    public int Tile_BadTrigger = 6;
    public bool Tile_Enable_MovingTutorial = false;
    public int Tile_MovingMaxNumber = 10;
    public int Tile_MovingFrequency = 25;
    public float Tile_MaxPositionX = 6.5f;
    public int Distance_Interval = 30;
    /// <summary>
    /// Two numbers joined by ':', unlike the ';' of CameraPosition; the separator is an argument of
    /// the array parsers, so a reader must pass the one its key uses.
    /// </summary>
    public string Distance_MinMax1 = "1:2";
    public string Distance_MinMax2 = "1:3";
    public string Distance_MinMax3 = "1:4";
    public string Distance_MinMax4 = "1:5";

    // ---- Revive, modes and gameplay ----
    public int Reborn_MaxRebornVideo = 5;
    public int Reborn_MinScore = 10;
    public int Reborn_CountDownTime = 3;
    public bool Reborn_AlwaysKeep = false;
    public bool Reborn_ShowRebornLeft = false;
    public bool ImproveLargeTile = true;
    public string EndlessMode = "MIX";
    public int EndlessMode_Type = 2;
    public float EndlessMode_SpeedUp = 0.3f;
    public bool Enable_MidiColorSwitching = true;
    public bool Enable_TwoResultScene = true;
    public bool addQuitButton = true;
    public bool SongMode_Enable = true;
    public bool SongMode_Hard = true;
    public bool SongMode_Zen = true;
    public float fakeTileAlpha = 0.85f;
    public int forcePlatformId = 0;
    public int Default_BallID = 0;

    // ---- Ball and steering ----
    public float JumpHeight = 5.3f;
    public float FingerSensitivity = 4.1f;
    public float FingerSpeed = 28.5f;
    public float FingerMaxX = 0f;
    public float FingerSpeedScreenFix = 0f;
    public float BallSpeed = 15f;
    public float BallSize = 1.5f;
    public float BallRotateSpeed_Forward = 1f;
    public float BallRotateSpeed_LeftRight = 1f;
    public float SwitchColorDuration = 1.5f;

    // ---- Notes and song content ----
    public string MidiFilter_Min = "0.32;0.17;0.1";
    public string MidiFilter_Max = "0.5;0.25;0.1";
    public float Modify_MidiTime = 0.05f;
    public bool Enable_Krelo = false;
    /// <summary>
    /// SongMirrors must be static to be called here. GetStringArray reads mirrors from a JSON
    /// object and returns the member values in order, dropping the member names.
    /// </summary>
    public string Songs_MIDI_Path = SongMirrors();
    public float FixLatency = 0f;
    public int ContentReader_Line = 0;
    public string ContentReader_Tab = "";
    public int ContentReader_GridSnap = 0;

    // ---- Song lists, results and recommendations ----
    public bool Keep_CurrentFilter = false;
    /// <summary>
    /// Blanks surround some names, as in "FAVORITES ", so pieces split at the commas need trimming
    /// before they are compared.
    /// </summary>
    public string Song_Tags = "ALL, POPULAR, FAVORITES , MY_SONGS, MORE";
    public string Song_Tags_More = "NEW, UNLOCKED, LOCK, SORT_BY_NAME, SORT_BY_SPEED";
    public string Song_Tags_Exclude = "";
    public bool Enable_SongInfo = false;
    public bool Enable_SmoothBall = false;
    public int Challenge_Type = 0;
    public bool Recommend_FreeSongs = true;
    public bool Enable_LocalSong = true;
    public float Song_Impression_Time = 2f;
    public string Suggest_ResultScene_Ratio_SongBall = "60:40";
    public string Suggest_ResultScene_Queue = "FREE_SONG,VIDEO_SONG,DIAMOND_SONG,VIDEO_BALL,DIAMOND_BALL";
    public bool Recommend_OneTime = true;
    public int Recommend_RelatedSongs = 4;
    public int Recommend_VideoSongs = 4;
    public bool ImproveDieSound = false;

    // ---- Economy ----
    public int Diamond_StarBonus = 1;
    public int Diamond_SpawnRate = 20;
    public int Diamond_Init = 15;
    public int Diamond_Video_1st = 20;
    public int Diamond_Video_Step = 5;
    public int Diamond_Video_Max = 40;
    public int Diamond_LOGIN_1ST = 20;
    public int Diamond_SCORE_100 = 20;
    public int Diamond_SCORE_250 = 30;
    public int Diamond_SCORE_500 = 40;
    public int Diamond_SCORE_1000 = 50;
    public int Diamond_STARS_1 = 10;
    public int Diamond_STARS_10 = 20;
    public int Diamond_STARS_ALL = 50;
    public int Diamond_UNLOCK_SONG_5 = 10;
    public int Diamond_UNLOCK_SONG_10 = 20;
    public int Diamond_UNLOCK_SONG_ALL = 50;
    public int Diamond_PERFECT_10 = 50;
    public int Diamond_UNLOCK_BALL_5 = 10;
    public int Diamond_UNLOCK_BALL_10 = 20;
    public int Diamond_UNLOCK_BALL_ALL = 50;
    public int Diamond_RETRY_50 = 20;
    public int Diamond_RETRY_100 = 50;
    public int Diamond_REVIVE_20 = 20;
    public int Diamond_REVIVE_50 = 50;
    public int Diamond_HIGHEST_SCORE = 100;
    public int Diamond_FB_SHARE = 20;
    public int Diamond_TWITTER_SHARE = 20;
    public int Price_Ball = 50;
    public int Price_Upload_Song = 50;
    public bool DailyGift_Enable = false;
    public string DailyGift_Day1 = "20";
    public string DailyGift_Day2 = "40";
    public string DailyGift_Day3 = "60";
    public string DailyGift_Day4 = "100";
    /// <summary>
    /// The default is no number, so the DailyGift_Day keys are texts and a merge stores them
    /// without a numeric check; a reader cannot simply parse every day as an int.
    /// </summary>
    public string DailyGift_Day5 = "B";
    public int Video_LocalSong = 1;

    // ---- Ads ----
    public bool Ad_Enable_TutorialAd = true;
    public int Ad_DelayBeforeFirstFS = 30;
    /// <summary>
    /// Related keys can arrive as one object. A key "Ad_Settings" holding {"DelayBetweenFS":45}
    /// loses the word "Settings", and the remaining "Ad_" plus the member name gives
    /// Ad_DelayBetweenFS. No field name may therefore contain "Settings", or its plain key would be
    /// parsed as such an object.
    /// </summary>
    public int Ad_DelayBetweenFS = 30;
    public int Ad_MaxGamesBetweenFS = 3;
    public int Ad_DelayBetweenRVAndFS = 15;
    public int Ad_WaitMaxTime = 10;
    public bool Ad_WaitMaxAllowUnlock = false;
    public bool X2Diamond_Popup = false;
    public int X2Diamond_Condition = 10;
    public bool X2Diamond_Animation = false;
    public bool VideoDiamondAtHome_Enable = true;
    /// <summary>
    /// JSON kept as text. Inside a fetched settings object it may be a nested object, since
    /// MemberText stores the raw text; the developer's local file must hold it as a quoted string,
    /// because TryReadJson refuses an object for a text field.
    /// </summary>
    public string Multiply_Diamond = "{\"1\":20,\"2\":50,\"3\":20,\"5\":10}";
    public int Tutorial_AdsStar = 3;
    public bool BannerAd_Enable = false;
    public bool BannerAd_GamePlay = true;
    public bool BannerAd_Home = true;
    public bool BannerAd_Tutorial = true;
    public bool AdStretch_Enable = false;
    public bool AdStretch_Reverse = false;
    public int AdStretch_MinInterval = 20;
    public int AdStretch_MaxInterval = 200;
    public int AdStretch_MaxGame = 20;
    public int AdStretch_MinGame = 3;
    public float AdStretch_LevelRate = 1f;
    public float AdStretch_PlayDayRate = 1f;
    public float AdStretch_RwCountRate = 1f;
    public float AdStretch_SongStartCountRate = 1f;

    // ---- First-launch catalogue and home tabs ----
    public bool SubscriptionCatalogue_Enable = false;
    public string SubscriptionCatalogue_Type = "artist";
    public bool AddVipTab = true;

    // ---- Themes, seasonal event, lucky spin, perfect hits ----
    public bool Theme_Random = true;
    public int Theme_ForceID = -1;
    /// <summary>
    /// Fetched as "0,1,2". An empty text or one bad piece keeps the current list, and so does a
    /// JSON array inside a settings object, because its raw text begins with "[0". The local file
    /// works the other way round: it needs a real JSON array, or null, which is why the type is
    /// nullable.
    /// </summary>
    public int[]? Theme_IDs = [0, 1, 2, 3, 5, 6, 7, 8, 10, 11, 12, 13, 14, 16, 18, 19, 20, 21, 22, 23, 24, 25];
    public int[]? Theme_China = [24, 23, 25, 20, 21, 19, 18, 22, 23, 0, 1, 2, 3, 5, 6, 7, 8, 10, 11, 12, 13, 14, 16];
    public int[]? Theme_Xmas = [8, 15, 28];
    public bool Event_Enable = true;
    public string Event_Name = "Xmas";
    public int Event_DiskId = 28;
    public bool Event_ActiveDefault = true;
    public bool LuckySpin_Enable = false;
    public bool LuckySpin_Alway3Stars = true;
    public bool LuckySpin_DecreaseProbability = true;
    public int LuckySpin_MaxSpin = 4;
    public int LuckySpin_Item1 = 5;
    public int LuckySpin_Item2 = 10;
    public int LuckySpin_Item3 = 15;
    public string LuckySpin_Item4 = "";
    public bool Perfect_Enable = true;
    public bool Perfect_VisualEffect = true;
    public int Perfect_VisualEffectMax = 10;

    // ---- Publishing, search and more games ----
    public bool PublishSong_Enable = false;
    public int PublishSong_MaxUploadPerDay = 5;
    public float PublishSong_MaxFileSizeMb = 5f;
    public bool isUseRhythmToolToGetBPM = true;
    public bool isScrollToLastSongHome = false;
    public bool enableSearchBar = true;
    public bool SongCard_Enable = true;
    public bool SongCard_EnableArtist = true;
    public bool Monstercat_Card = true;
    public bool Monstercat_Theme = true;
    public bool isNoPhysics = false;
    public bool isOnSearch_Recommended = true;
    public bool isOnSearch_NewUpdates = true;
    public bool isOnSearch_Artist = true;
    public bool isOnSearch_Genres = true;
    public bool isOnSearch_RecentSong = true;
    public bool isOnSearch_FavouriteSong = true;
    public int SearchMore_Recommended = 6;
    public int SearchMore_NewUpdates = 6;
    public int SearchMore_Artist = 6;
    public int SearchMore_Genres = 6;
    public int SearchMore_RecentSong = 6;
    public int SearchMore_FavouriteSong = 6;
    public bool isShowMoreGames = false;
    /// <summary>
    /// The full name is needed because this field hides the type MoreGames inside the class.
    /// </summary>
    public string MoreGames = Leapline.Game.MoreGames.Default;
    public string ListGenres = "";
    public string ListArtists = "";
    public int SearchShowSameArtist = 3;
    public int SearchShowSameGenres = 3;

    // ---- In-scene advertising ----
    public bool isEnableAnzu = true;
    public bool isShowAnzuConfigOnHome = false;
    public bool debug_isShowAnzuStats = false;
    public int totalAdvShow = 4;
    public float distanceAdv = 120f;
    public float posStartX = 17f;
    public float scaleAnzuBanner_4_3 = 0.26f;
    /// <summary>
    /// Not a text for GetStringArray, which expects a JSON object and would return no entries here.
    /// </summary>
    public string typeAnzuBanner = "left;right";
    public float rotationX = 0f;
    public float rotationY = 35f;
    public float rotationZ = 0f;
    public bool isShrinkToFitAspectRatio = true;
    public bool isShowBannerAlternate = false;
    public bool isDirectGpuTextureUpdates = false;
    /// <summary>
    /// An empty fetched text is a value for a text key and can clear it, whereas for a list such as
    /// Theme_IDs it means no change.
    /// </summary>
    public string excludeSongNameOnAnzu = "";
}
