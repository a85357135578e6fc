using System.Security.Cryptography;
using System.Text.Json;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// This machine's profiles, in "profiles.json" in the data folder, written atomically and readable by the
/// owner only (it holds each profile's server secret). A broken or unreadable file costs a warning and starts
/// an empty list; it is moved aside under a ".broken-" name, so a new profile made then never overwrites it.
/// </summary>
public sealed class LocalProfiles : ISignInService
{
    public const string FileName = "profiles.json";
    public const int MaxNameLength = 24;

    private readonly string file;
    private readonly List<LocalProfile> profiles = [];
    private string? currentId;

    public LocalProfiles(string? file = null)
    {
        this.file = file ?? Path.Combine(AppPaths.persistentDataPath, FileName);
        Load();
    }

    public IReadOnlyList<LocalProfile> Profiles => profiles;

    public LocalProfile? Current => profiles.Find(p => p.Id == currentId);

    public LocalProfile? Create(string name)
    {
        name = (name ?? "").Replace('\n', ' ').Replace('\r', ' ').Trim();
        if (name.Length == 0) return null;
        if (name.Length > MaxNameLength) name = TextCut.Prefix(name, MaxNameLength).TrimEnd(); // never half an emoji
        string id = "p" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var profile = new LocalProfile(id, name, "s" + id[1..], RandomNumberGenerator.GetInt32(int.MaxValue),
            Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
        profiles.Add(profile);
        // Its secret is the only way back into its account: a profile the file does not take (a full or
        // read-only disk) would sign in for this session and be lost at the next start, so it is not made.
        if (Save()) return profile;
        profiles.Remove(profile);
        return null;
    }

    public bool SignIn(string profileId)
    {
        if (profiles.Find(p => p.Id == profileId) is null) return false;
        currentId = profileId;
        Save();
        return true;
    }

    public void SignOut()
    {
        currentId = null;
        Save();
    }

    private void Load()
    {
        string? text = Files.ReadAllText(file);
        if (text is null)
        {
            // There but not readable (another user's file, a bad disk): the next save would put an empty list
            // over the only copy of its secrets, so it goes aside as a broken one does.
            if (File.Exists(file)) Log.Warn("[LocalProfiles][Load] " + FileName + " cannot be read, no profiles loaded; " + KeepAside());
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // Valid JSON of another shape (a list, a bare value) is as unreadable as a cut file.
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no object");
            if (root.TryGetProperty("current", out var c) && c.ValueKind == JsonValueKind.String) currentId = c.GetString();
            if (root.TryGetProperty("profiles", out var list) && list.ValueKind == JsonValueKind.Array)
                foreach (var p in list.EnumerateArray())
                {
                    string? id = Str(p, "id"), name = Str(p, "name"), social = Str(p, "socialId"), secret = Str(p, "secret");
                    if (id is null || name is null || social is null || secret is null || profiles.Exists(x => x.Id == id)) continue;
                    int seed = p.TryGetProperty("avatarSeed", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int v) ? v : id.GetHashCode();
                    profiles.Add(new LocalProfile(id, name, social, seed, secret));
                }
        }
        // A text that is no valid text (half a surrogate pair left by a damaged byte) throws as it is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn("[LocalProfiles][Load] " + FileName + " is not readable, no profiles loaded: " + e.Message + "; " + KeepAside());
            profiles.Clear();
            currentId = null;
        }
    }

    /// <summary>
    /// Moves a file that does not read out of the way of the next save: its secrets are the only way back
    /// into the accounts on the server, so they are kept for a look by hand.
    /// </summary>
    private string KeepAside()
    {
        string aside = file + ".broken-" + DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, aside);
            return "kept as " + Path.GetFileName(aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be kept aside (" + e.Message + ")";
        }
    }

    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s ? s : null;

    /// <summary>Writes the file; false (with a logged warning) when it could not be written.</summary>
    private bool Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            if (currentId is not null) w.WriteString("current", currentId);
            w.WriteStartArray("profiles");
            foreach (var p in profiles)
            {
                w.WriteStartObject();
                w.WriteString("id", p.Id);
                w.WriteString("name", p.Name);
                w.WriteString("socialId", p.SocialId);
                w.WriteNumber("avatarSeed", p.AvatarSeed);
                w.WriteString("secret", p.Secret);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The secrets in it are never readable by others, not even while the file is written.
        if (Files.TryWritePrivateBytes(file, buffer.WrittenSpan, out string? error)) return true;
        Log.Warn("[LocalProfiles][Save] " + error);
        return false;
    }
}
