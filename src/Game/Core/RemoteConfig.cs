using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// The live configuration of the whole app: one public field per key (RemoteConfigKeys.cs) with its built-in
/// default, overlaid at creation by the values cached in the settings store under "rc_" or, for a developer,
/// by the local configuration file. Readers read the fields in place through <see cref="instance"/> and never
/// copy them, so the overrides at the end of loading and later edits reach them at their next read.
/// </summary>
public partial class RemoteConfig : Behaviour
{
    /// <summary>Prefix of the settings-store cache keys: the entry of field F is "rc_" + F.</summary>
    public static readonly string prefix = "rc_";

    /// <summary>Version of the localisation table built into the app.</summary>
    public static readonly string LanguageVersion_Local = "2.0";

    /// <summary>How long the loading scene waits before it ends the configuration's loading by force.</summary>
    public const float LoadingMaxTime = 10f;

    /// <summary>The settings-store int that says whether the cached remote values are used (1) or the local file (0).</summary>
    public const string KeyEnableRemoteSync = "enableRemoteSync";

    /// <summary>The developer's forced theme, stored by the developer panel.</summary>
    public const string KeyForceTheme = "ForceTheme";

    private const string AdminPasswordKey = nameof(AdminPassword);
    private const int ExportValueLimit = 300;

    public static RemoteConfig? instance;

    /// <summary>True once <see cref="EndLoad"/> has run.</summary>
    public static bool loaded;

    /// <summary>Called at the end of <see cref="EndLoad"/> when set.</summary>
    public static Action? onLoaded;

    private static bool endingLoad;

    /// <summary>A detached object holding only the built-in defaults (for readers that run before the live one exists).</summary>
    public static RemoteConfig CreateDefaults() => new();

    /// <summary>The developer's local configuration file: the data folder + "/LocalConfig.json".</summary>
    public static string LocalConfigPath => AppPaths.persistentDataPath + "/" + LocalFile.LocalConfig + ".json";

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            // The first configuration wins; a copy from a reloaded scene goes away with its object.
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        InitRemoteConfig();
        loaded = false;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        // The configuration lives as long as the app; when it goes, so does everything its loading decided.
        instance = null;
        loaded = false;
        endingLoad = false;
        onLoaded = null;
        CONFIG_STRING.SetPerfectBoard(false);
        RemoteConfigSecrets.Reset();
    }

    // ---------------------------------------------------------------- loading at creation

    /// <summary>Defaults, then the "rc_" cache, then (with remote sync off) the developer's local file.</summary>
    public void InitRemoteConfig()
    {
        LoadFromPrefs();
        enableRemoteSync = Settings.GetInt(KeyEnableRemoteSync, enableRemoteSync ? 1 : 0) == 1;
        if (!enableRemoteSync)
        {
            // A player's build takes its configuration from the service and its cache only: a file dropped
            // into the data folder must not change what it downloads or shows.
            if (DeveloperBuild.On) LoadLocalConfig();
            else Log.Warn("[RemoteConfig][InitRemoteConfig] remote sync is off, but only a debug build reads " + LocalFile.LocalConfig + ".json");
        }
        AdminPassword = RemoteConfigSecrets.AdminPasswordMask;
    }

    private void LoadFromPrefs()
    {
        var fields = RemoteConfigField.All;
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            string key = prefix + f.name;
            if (RemoteConfigEdit.IsSecret(f.name))
            {
                // Older builds cached the password, and the content-test link with the content key in its path,
                // in the clear; neither has any business in the store, and a cached link would outlive the key.
                if (Settings.HasKey(key)) Settings.DeleteKey(key);
                continue;
            }
            // The sync switch is the settings-store int "enableRemoteSync" alone (read below); a cached copy of
            // it, which only a fetched answer could have written, is not taken.
            if (f.name == nameof(enableRemoteSync)) continue;
            switch (f.kind)
            {
                case RemoteConfigField.Kind.String:
                    string cachedText = Settings.GetString(key, (string?)f.GetValue(this) ?? "");
                    if (f.NamesInstallFolder(cachedText) && Settings.HasKey(key))
                    {
                        // Written by an earlier build, perhaps installed in another folder: this one's own stays.
                        Settings.DeleteKey(key);
                        Log.Warn("Invalid key: " + f.name + "--cached: a folder of the installed game; the built-in value stays");
                    }
                    else if (f.Allows(cachedText, out var textReason)) f.SetValue(this, cachedText);
                    else Log.Warn("Invalid key: " + f.name + "--cached: " + textReason + "; the built-in value stays");
                    break;
                case RemoteConfigField.Kind.Float:
                    f.SetValue(this, Settings.GetFloat(key, (float)f.GetValue(this)!));
                    break;
                case RemoteConfigField.Kind.Int:
                    int cached = Settings.GetInt(key, (int)f.GetValue(this)!);
                    if (f.Allows(cached, out var reason)) f.SetValue(this, cached);
                    else Log.Warn("Invalid key: " + f.name + "--cached: " + reason + "; the built-in value stays");
                    break;
                case RemoteConfigField.Kind.Bool:
                    f.SetValue(this, Settings.GetInt(key, (bool)f.GetValue(this)! ? 1 : 0) == 1);
                    break;
                case RemoteConfigField.Kind.IntArray:
                    string text = Settings.GetString(key, "");
                    // A list that does not read keeps the built-in one rather than leaving the key without a list.
                    if (text.Length > 0) f.SetValue(this, GetIntArray(text, ',', (int[]?)f.GetValue(this)));
                    break;
            }
        }
    }

    private void SaveToPrefs()
    {
        var fields = RemoteConfigField.All;
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (RemoteConfigEdit.IsSecret(f.name)) continue;
            string key = prefix + f.name;
            var value = f.GetValue(this);
            switch (f.kind)
            {
                case RemoteConfigField.Kind.String:
                    if (f.NamesInstallFolder((string?)value)) Settings.DeleteKey(key);
                    else Settings.SetString(key, (string?)value ?? "");
                    break;
                case RemoteConfigField.Kind.Float: Settings.SetFloat(key, (float)value!); break;
                case RemoteConfigField.Kind.Int: Settings.SetInt(key, (int)value!); break;
                case RemoteConfigField.Kind.Bool: Settings.SetInt(key, (bool)value! ? 1 : 0); break;
                case RemoteConfigField.Kind.IntArray:
                    if (value is int[] { Length: > 0 } list) Settings.SetString(key, JoinInts(list));
                    break;
            }
        }
        // A failed write is logged by the store and retried with its next save; the live values are set.
        Settings.Save();
    }

    /// <summary>
    /// Overwrites the fields named in the developer's local file; members it lacks leave their fields alone,
    /// and a member of the wrong type is refused with a warning.
    /// </summary>
    private void LoadLocalConfig()
    {
        // Missing or unreadable (the file layer logs the latter): the configuration stays as it is.
        string? text = Files.ReadAllText(LocalConfigPath);
        if (text is null) return;

        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn("[RemoteConfig][InitRemoteConfig] " + LocalFile.LocalConfig + ".json holds no object; the configuration is kept as it is");
                return;
            }
            int index = 0;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                index++;
                // Each member on its own: a name or text that is no valid text (a lone surrogate escape) is
                // skipped with a warning and the rest of the file still applies.
                string name;
                try { name = member.Name; }
                catch (InvalidOperationException e)
                {
                    Log.Warn("Invalid key: member " + index + " of " + LocalFile.LocalConfig + ".json--" + e.Message);
                    continue;
                }
                try
                {
                    if (name == AdminPasswordKey)
                    {
                        if (member.Value.ValueKind == JsonValueKind.String) RemoteConfigSecrets.UseLocalAdminPassword(member.Value.GetString()!);
                        else if (member.Value.ValueKind != JsonValueKind.Null) Log.Warn("Invalid key: " + AdminPasswordKey + "--not a text");
                        continue;
                    }
                    var f = RemoteConfigField.Find(name);
                    if (f is null) continue;
                    if (TryReadJson(f, member.Value, out var value, out var error)) f.SetValue(this, value);
                    else Log.Warn("Invalid key: " + name + "--" + error);
                }
                catch (InvalidOperationException e)
                {
                    Log.Warn("Invalid key: " + name + "--" + e.Message);
                }
            }
        }
        catch (JsonException e)
        {
            Log.Warn("[RemoteConfig][InitRemoteConfig] " + LocalFile.LocalConfig + ".json is not valid JSON: " + e.Message);
        }
    }

    /// <summary>
    /// Writes the live configuration as the developer's local file (read at the next start while remote sync
    /// is off). Secret keys never go into it: the file is meant to be shared.
    /// </summary>
    public bool SaveLocalConfig()
    {
        string path = LocalConfigPath;
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var fields = RemoteConfigField.All;
            var builtIn = CreateDefaults();
            for (int i = 0; i < fields.Count; i++)
            {
                var f = fields[i];
                if (RemoteConfigEdit.IsSecret(f.name)) continue;
                var value = f.GetValue(this);
                switch (f.kind)
                {
                    case RemoteConfigField.Kind.Bool: w.WriteBoolean(f.name, (bool)value!); break;
                    case RemoteConfigField.Kind.Int: w.WriteNumber(f.name, (int)value!); break;
                    case RemoteConfigField.Kind.Float: w.WriteNumber(f.name, (float)value!); break;
                    case RemoteConfigField.Kind.String:
                        string text = (string?)value ?? "";
                        // The built-in root and mirrors name this installation's folder: right here only. The
                        // file is shared and read by the game moved into other folders, each of which takes its
                        // own; a folder the developer chose instead stays in it.
                        if (f.NamesInstallFolder(text) && text == (string?)f.GetValue(builtIn)) break;
                        w.WriteString(f.name, text);
                        break;
                    case RemoteConfigField.Kind.IntArray:
                        if (value is int[] list)
                        {
                            w.WriteStartArray(f.name);
                            for (int j = 0; j < list.Length; j++) w.WriteNumberValue(list[j]);
                            w.WriteEndArray();
                        }
                        else w.WriteNull(f.name);
                        break;
                }
            }
            w.WriteEndObject();
        }
        if (!Files.TryWriteAllBytes(path, buffer.ToArray(), out var error))
        {
            Log.Error("[RemoteConfig][SaveLocalConfig] " + LocalFile.LocalConfig + ".json not saved: " + error);
            return false;
        }
        return true;
    }

    // ---------------------------------------------------------------- end of loading

    /// <summary>
    /// The loading scene's deadline: once <paramref name="maxWait"/> seconds of game time have passed since
    /// <paramref name="startTime"/>, the configuration's loading is ended with what it has. Answers whether
    /// the configuration is loaded.
    /// </summary>
    public static bool EndLoadIfOverdue(float startTime, float maxWait = LoadingMaxTime)
    {
        if (loaded) return true;
        var rc = instance;
        if (rc is not null && rc && Time.time - startTime > maxWait) rc.EndLoad(false);
        return loaded;
    }

    /// <summary>
    /// Ends the configuration's loading once per app run (again only after a developer reset clears
    /// <see cref="loaded"/>): applies the fixed overrides, lets the waiting services set themselves up and
    /// announces it. <paramref name="isNew"/> is true when a fetch has just activated new values.
    /// </summary>
    public void EndLoad(bool isNew)
    {
        if (loaded || endingLoad) return;
        endingLoad = true;
        try
        {
            ApplyOverrides();
            // Each service gets its turn even when one before it fails; none of them may keep loading open.
            RunStep("NotesManager.Init", static () => NotesManager.instance?.Init());
            RunStep("SceneFader.EditPosition", static () => SceneFader.instance?.EditPosition());
            RunStep("Game_Step", static () => AnalyticHelper.Game_Step(GAME_STEP.Step_ConfigLoaded));
            if (!AnalyticHelper.IsChina())
            {
                bool fresh = isNew;
                RunStep("ProcessSongList", () => SongManager.instance?.ProcessSongList(fresh));
            }
        }
        finally
        {
            // Set whatever happened above: the loading scene calls this every frame until it holds.
            loaded = true;
            endingLoad = false;
        }
        var callback = onLoaded;
        if (callback is not null) RunStep("onLoaded", callback);
    }

    private void ApplyOverrides()
    {
        if (AnalyticHelper.IsChina())
        {
            Theme_Random = false;
            // A copy: editing the live theme list must not rewrite the edition's own list.
            Theme_IDs = Theme_China is null ? null : (int[])Theme_China.Clone();
        }

        if (Event_Enable && Event_Name != EventManager.LocalEventName) Event_Enable = false;

        LuckySpin_Enable = false;
        X2Diamond_Popup = false;
        PublishSong_Enable = false;
        DailyGift_Enable = false;
        Enable_CategorySelection = false;
        SongMode_Enable = false;
        ImproveLargeTile = false;
        Challenge_Type = 0;

        RunStep("SetIntroOff", () =>
        {
            if (Configuration.IntroIsOn() && !Enable_Tutorial) Configuration.SetIntroOff();
        });

        CONFIG_STRING.SetPerfectBoard(Perfect_Enable);

        RunStep("ForceTheme", () =>
        {
            if (Configuration.isAdmin()) Theme_ForceID = Settings.GetInt(KeyForceTheme, Theme_ForceID);
        });
    }

    private static void RunStep(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("[RemoteConfig][EndLoad] " + step + " failed: " + e);
        }
    }

    // ---------------------------------------------------------------- by-name access

    /// <summary>Every key in declaration order, with <c>enableRemoteSync</c> first (the editor's row order).</summary>
    public List<RemoteConfigField> GetAllField()
    {
        var all = RemoteConfigField.All;
        var result = new List<RemoteConfigField>(all.Count);
        for (int i = 0; i < all.Count; i++) result.Add(all[i]);
        int sync = result.FindIndex(static f => f.name == nameof(enableRemoteSync));
        if (sync > 0)
        {
            var f = result[sync];
            result.RemoveAt(sync);
            result.Insert(0, f);
        }
        return result;
    }

    /// <summary>
    /// The live value of the key named <paramref name="key"/>, converted to <typeparamref name="T"/>
    /// ("Diamond_" + achievement, "DailyGift_Day" + day, "LuckySpin_Item" + slot). An unknown name or a value
    /// that does not convert gives the type's default and a warning.
    /// </summary>
    public static T? GetValueByKey<T>(string key)
    {
        var f = RemoteConfigField.Find(key);
        if (f is null)
        {
            Log.Warn("[RemoteConfig][GetValueByKey] no key " + key);
            return default;
        }
        var rc = instance is not null && instance ? instance : Configuration.Remote;
        var value = f.GetValue(rc);
        if (value is T t) return t;
        try
        {
            if (value is null) return default;
            return (T)Convert.ChangeType(value, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            Log.Warn("[RemoteConfig][GetValueByKey] " + key + " is no " + typeof(T).Name + ": " + e.Message);
            return default;
        }
    }

    /// <summary>Every text, number and flag key as a line of rich text (the developer's dump).</summary>
    public string ExportToString()
    {
        var sb = new StringBuilder();
        var fields = RemoteConfigField.All;
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            if (f.kind == RemoteConfigField.Kind.IntArray) continue;
            string text = ValueText(f.GetValue(this));
            sb.Append(f.name).Append(": <color='#FF0000'>");
            if (text.Length > ExportValueLimit) sb.Append(text, 0, TextCut.SafeLength(text, ExportValueLimit)).Append("...</color>\n");
            else sb.Append(text).Append("</color>\n");
        }
        return sb.ToString();
    }

    private static string ValueText(object? value) => value switch
    {
        null => "",
        float v => v.ToString(CultureInfo.InvariantCulture),
        int v => v.ToString(CultureInfo.InvariantCulture),
        bool v => v ? "True" : "False",
        _ => value.ToString() ?? "",
    };

    private static string JoinInts(int[] list)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(list[i].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>A file URL of a folder inside the app package, ending in "/".</summary>
    private static string PackageUrl(string relative)
    {
        string root = AppPaths.PackagePath.Replace('\\', '/').TrimEnd('/') + "/" + relative;
        if (!root.EndsWith('/')) root += "/";
        return new Uri(root).AbsoluteUri;
    }

    /// <summary>The song file mirrors: all in the app package until a deployment names its hosts.</summary>
    private static string SongMirrors()
    {
        string midi = "\"" + JsonEncodedText.Encode(PackageUrl("Songs/MIDI/")).ToString() + "\"";
        return "{\"1\":" + midi + ",\"2\":" + midi + ",\"3\":" + midi + ",\"4\":" + midi + "}";
    }
}
