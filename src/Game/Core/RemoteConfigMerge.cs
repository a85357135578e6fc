using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Leapline.Game;

// Fetching from the remote-configuration service, merging what it sends into the fields, and the typed
// parsers that the readers of text-valued keys share. Every number is read with the invariant culture:
// the service, the cache and the local file all write "0.5", whatever the player's machine uses.
public partial class RemoteConfig
{
    private const string SettingsMarker = "Settings";

    /// <summary>True once <see cref="LoadRemoteConfig"/> has run on this configuration.</summary>
    public bool fetchStarted { get; private set; }

    /// <summary>Starts a fetch when remote sync is on; otherwise ends loading on what is already there.</summary>
    public void LoadRemoteConfig()
    {
        fetchStarted = true;
        if (enableRemoteSync)
        {
            FetchDataAsync();
        }
        else
        {
            EndLoad(false);
            Log.Warn("RemoteConfig Sync is disabled");
        }
    }

    private void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var client = RemoteConfigClient.current;
        Task task;
        try
        {
            task = client.FetchAsync(TimeSpan.Zero);
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        // The answer is taken on the main thread: the frame loop resumes this routine once the task is done.
        StartRoutine(WaitForFetch(client, task));
    }

    private IEnumerator WaitForFetch(RemoteConfigClient client, Task task)
    {
        yield return Wait.Until(() => task.IsCompleted);
        FetchComplete(client, task);
    }

    private void FetchComplete(RemoteConfigClient client, Task task)
    {
        if (loaded) return;
        if (task.IsCanceled) Log.Info("Fetch canceled.");
        else if (task.IsFaulted) Log.Info("Fetch encountered an error.");
        else Log.Info("Fetch completed successfully!");

        var status = client.LastFetchStatus;
        switch (status)
        {
            case RemoteConfigClient.FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case RemoteConfigClient.FetchStatus.Failure:
                if (client.LastFetchFailureReason == RemoteConfigClient.FailureReason.Throttled)
                    Log.Info("Fetch throttled until " + client.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                else if (client.LastFetchFailureReason == RemoteConfigClient.FailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteConfigClient.FetchStatus.Success:
                try
                {
                    client.Activate();
                    MergeAllKeys(client);
                    SaveToPrefs();
                }
                catch (Exception e)
                {
                    // A service that breaks mid-answer must not keep the game from starting on its cache.
                    Log.Error("[RemoteConfig][FetchComplete] " + e.Message);
                }
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", client.FetchTime));
                break;
        }
        EndLoad(status == RemoteConfigClient.FetchStatus.Success);
    }

    /// <summary>Copies every activated key of the current client into the fields.</summary>
    public void MergeAllKeys() => MergeAllKeys(RemoteConfigClient.current);

    private void MergeAllKeys(RemoteConfigClient client)
    {
        var keys = client.Keys;
        // The list of new-player keys first, so that this very merge already skips by the fresh list.
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] == nameof(NewUserParams)) NewUserParams = client.GetValue(keys[i]) ?? "";

        for (int i = 0; i < keys.Count; i++)
        {
            string key = keys[i];
            if (IsSkipUpdate(key)) continue;
            try
            {
                string text = client.GetValue(key) ?? "";
                if (key.Contains(SettingsMarker, StringComparison.Ordinal))
                {
                    using var doc = JsonDocument.Parse(text);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
                    MergePreKeys(doc.RootElement, key.Replace(SettingsMarker, "", StringComparison.Ordinal));
                    continue;
                }
                var f = RemoteConfigField.Find(key);
                // The password and the sync switch are machine settings; the service has no say in them (an
                // answer switching sync off would stop every later fetch, this one's undoing included).
                if (f is null || IsMachineSetting(f.name)) continue;
                var value = ConvertFetched(f, text);
                if (!f.Allows(value, out var reason))
                {
                    Log.Warn("Invalid key: " + key + "--" + reason);
                    continue;
                }
                f.SetValue(this, value);
            }
            catch (Exception e) when (IsBadValue(e))
            {
                Log.Warn("Invalid key: " + key + "--" + e.Message);
            }
        }
    }

    /// <summary>
    /// Copies the members of one fetched settings object into the fields named <paramref name="pre"/> + member
    /// name, in the object's order.
    /// </summary>
    public void MergePreKeys(JsonElement jsonDict, string pre)
    {
        if (jsonDict.ValueKind != JsonValueKind.Object) return;
        int index = 0;
        foreach (var member in jsonDict.EnumerateObject())
        {
            index++;
            // Each member on its own: a name or text that is no valid text (a lone surrogate escape) is
            // skipped with a warning and the members after it are still merged.
            string name;
            try { name = pre + member.Name; }
            catch (InvalidOperationException e)
            {
                Log.Warn("Invalid key: " + pre + " member " + index + "--" + e.Message);
                continue;
            }
            if (IsSkipUpdate(name)) continue;
            var f = RemoteConfigField.Find(name);
            if (f is null)
            {
                Log.Warn(name + ": Remote Key not found!");
                continue;
            }
            if (IsMachineSetting(f.name)) continue;
            try
            {
                var value = ConvertMember(f, member.Value);
                if (!f.Allows(value, out var reason))
                {
                    Log.Warn("Invalid key: " + name + "--" + reason);
                    continue;
                }
                f.SetValue(this, value);
            }
            catch (Exception e) when (IsBadValue(e))
            {
                Log.Warn("Invalid key: " + name + "--" + e.Message);
            }
        }
    }

    private static bool IsMachineSetting(string name) => name is AdminPasswordKey or nameof(enableRemoteSync);

    /// <summary>What one bad fetched value can throw; anything else is a fault of ours and goes on up.</summary>
    private static bool IsBadValue(Exception e) =>
        e is FormatException or OverflowException or JsonException or ArgumentException or InvalidOperationException;

    /// <summary>
    /// A fetched key is kept from a returning player when the new-player list names it. The list is matched by
    /// whole key names: a list naming "BallSpeed" does not hold back "Ball" or "BallSpeedMax".
    /// </summary>
    internal bool IsSkipUpdate(string key)
    {
        if (Configuration.isAdmin()) return false;
        var cfg = Configuration.instance;
        if (cfg is not null && cfg && cfg.isTutorial) return false;
        if (string.IsNullOrEmpty(NewUserParams) || string.IsNullOrEmpty(key)) return false;

        var list = NewUserParams.AsSpan();
        int i = 0;
        while (i < list.Length)
        {
            while (i < list.Length && !IsKeyChar(list[i])) i++;
            int start = i;
            while (i < list.Length && IsKeyChar(list[i])) i++;
            if (i > start && list[start..i].SequenceEqual(key)) return true;
        }
        return false;
    }

    private static bool IsKeyChar(char c) => char.IsLetterOrDigit(c) || c == '_';

    // ---------------------------------------------------------------- conversions

    /// <summary>A fetched value by the field's type: a number of the wrong size is refused, never wrapped.</summary>
    private object? ConvertFetched(RemoteConfigField f, string text) => f.kind switch
    {
        RemoteConfigField.Kind.String => text,
        RemoteConfigField.Kind.Float => ToFloat(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)),
        RemoteConfigField.Kind.Int => checked((int)long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)),
        RemoteConfigField.Kind.Bool => ParseFlag(text),
        _ => GetIntArray(text, ',', (int[]?)f.GetValue(this)),
    };

    /// <summary>A member of a fetched settings object: read from its text, as the service writes it.</summary>
    private object? ConvertMember(RemoteConfigField f, JsonElement value)
    {
        string text = MemberText(value);
        return f.kind switch
        {
            RemoteConfigField.Kind.String => text,
            RemoteConfigField.Kind.Float => ToFloat(float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)),
            RemoteConfigField.Kind.Int => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
            RemoteConfigField.Kind.Bool => ParseFlag(text),
            _ => GetIntArray(text, ',', (int[]?)f.GetValue(this)),
        };
    }

    /// <summary>A flag is on for 1 (or a JSON true) and off for any other number.</summary>
    private static bool ParseFlag(string text)
    {
        string t = text.Trim();
        if (t == "true") return true;
        if (t == "false") return false;
        return long.Parse(t, NumberStyles.Integer, CultureInfo.InvariantCulture) == 1;
    }

    private static float ToFloat(double value)
    {
        float f = (float)value;
        if (!float.IsFinite(f)) throw new OverflowException("not a finite 32-bit number");
        return f;
    }

    private static string MemberText(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };

    /// <summary>A member of the developer's local file, which holds the fields in their JSON types.</summary>
    private static bool TryReadJson(RemoteConfigField f, JsonElement v, out object? value, out string error)
    {
        value = null;
        error = "";
        switch (f.kind)
        {
            case RemoteConfigField.Kind.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.ValueKind == JsonValueKind.True; return true; }
                error = "not true or false";
                return false;
            case RemoteConfigField.Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    if (!f.Allows(i, out error)) return false;
                    value = i;
                    return true;
                }
                error = "not a 32-bit whole number";
                return false;
            case RemoteConfigField.Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d)) { value = (float)d; return true; }
                error = "not a 32-bit number";
                return false;
            case RemoteConfigField.Kind.String:
                string? text = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString(),
                    JsonValueKind.Null => "",
                    _ => null,
                };
                if (text is null)
                {
                    error = "not a text";
                    return false;
                }
                if (!f.Allows(text, out error)) return false;
                value = text;
                return true;
            default:
                if (v.ValueKind == JsonValueKind.Null) { value = null; return true; }
                if (v.ValueKind != JsonValueKind.Array)
                {
                    error = "not a list of whole numbers";
                    return false;
                }
                var list = new int[v.GetArrayLength()];
                int n = 0;
                foreach (var item in v.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out list[n]))
                    {
                        error = "not a list of whole numbers";
                        return false;
                    }
                    n++;
                }
                value = list;
                return true;
        }
    }

    // ---------------------------------------------------------------- parsers of text-valued keys

    /// <summary>
    /// Whole numbers separated by <paramref name="separator"/>, blanks around each allowed. An empty text gives
    /// <paramref name="def"/>; so does any piece that is no number, with the error logged.
    /// </summary>
    public static int[]? GetIntArray(string? value, char separator, int[]? def)
    {
        if (string.IsNullOrEmpty(value)) return def;
        try
        {
            var pieces = value.Split(separator);
            var result = new int[pieces.Length];
            for (int i = 0; i < pieces.Length; i++)
                result[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            return result;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error("ex: " + value + "--" + e);
            return def;
        }
    }

    /// <summary>Numbers separated by <paramref name="separator"/>, read as "0.5" on every machine; failures give <paramref name="def"/>.</summary>
    public static float[]? GetFloatArray(string? value, char separator, float[]? def)
    {
        if (string.IsNullOrEmpty(value)) return def;
        try
        {
            var pieces = value.Split(separator);
            var result = new float[pieces.Length];
            for (int i = 0; i < pieces.Length; i++)
            {
                result[i] = float.Parse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture);
                // "NaN", "Infinity" and numbers past the float range read without an error; none is a position or a time.
                if (!float.IsFinite(result[i])) throw new FormatException("The input string '" + pieces[i] + "' is no finite number.");
            }
            return result;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error("ex: " + e);
            return def;
        }
    }

    /// <summary>
    /// The text of each member value of a JSON object, in the object's order (the song mirrors). A text that
    /// is no JSON object gives no entries and a warning.
    /// </summary>
    public static string[] GetStringArray(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return [];
        try
        {
            using var doc = JsonDocument.Parse(value);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warn("[RemoteConfig][GetStringArray] not a JSON object");
                return [];
            }
            var result = new List<string>();
            foreach (var member in doc.RootElement.EnumerateObject()) result.Add(MemberText(member.Value));
            return result.ToArray();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Warn("[RemoteConfig][GetStringArray] " + e.Message);
            return [];
        }
    }
}
