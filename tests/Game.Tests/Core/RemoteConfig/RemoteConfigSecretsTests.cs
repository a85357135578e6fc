/*
 * Checks where the admin password and the content key come from, and that they do not reach the
 * cache, the saved files or the log. For the password the environment variable wins over the
 * developer's local file, which wins over the packaged default. The configuration field shows only
 * a mask, so passwords are tested through RemoteConfigSecrets.CheckAdminPassword. Variables and
 * files are put in place before CreateConfig, which reads them, and Restart stands between two
 * starts within one test.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

public class RemoteConfigSecretsTests : RemoteConfigTest
{
    // The default the app package ships (assets/deployment.json).
    private static readonly string BuiltIn = DeploymentSettings.Packaged(RemoteConfigSecrets.AdminPasswordVariable);

    /// <summary>
    /// Looks through what has been logged up to the call, at whatever level, so it belongs after
    /// the steps that might log the secret.
    /// </summary>
    private void AssertNeverLogged(string secret)
    {
        foreach (var (_, text) in Logged) Assert.DoesNotContain(secret, text);
    }

    [Fact]
    public void The_built_in_password_is_checked_but_never_held_cached_or_shown()
    {
        // Planted before the configuration is created, so its absence below shows that starting up
        // removes it.
        Settings.SetString("rc_AdminPassword", BuiltIn); // left by an older build
        var rc = CreateConfig();

        Assert.Equal(RemoteConfigSecrets.Mask, rc.AdminPassword);
        Assert.True(RemoteConfigSecrets.AdminPasswordSet);
        Assert.True(RemoteConfigSecrets.CheckAdminPassword(BuiltIn));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword("QUBREX742"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword(""));
        Assert.False(Settings.HasKey("rc_AdminPassword"));

        // A fetch that tries to set it is ignored, and the cache it writes holds no password.
        Fetch(rc, new FakeRemoteClient(("AdminPassword", "letmein"), ("Tile_Total", "7")));
        // The neighbouring key was merged and cached, which proves the fetch ran to the cache
        // write; the missing password entry is therefore a deliberate omission.
        Assert.Equal(7, rc.Tile_Total);
        Assert.True(Settings.HasKey("rc_Tile_Total"));
        Assert.False(Settings.HasKey("rc_AdminPassword"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword("letmein"));

        Assert.DoesNotContain(BuiltIn, rc.ExportToString());
        rc.SaveLocalConfig();
        Assert.DoesNotContain("AdminPassword", File.ReadAllText(Path.Combine(DataDir, "LocalConfig.json")));
        // Settings are written out first, so that the file read next reflects what is held in
        // memory.
        Settings.Save();
        Assert.DoesNotContain(BuiltIn, File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        AssertNeverLogged(BuiltIn);
    }

    [Fact]
    public void The_environment_sets_the_password_and_an_empty_one_opens_for_nobody()
    {
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, "s3cret-Phrase");
        var rc = CreateConfig();
        Assert.True(RemoteConfigSecrets.CheckAdminPassword("s3cret-Phrase"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword(BuiltIn));
        Assert.Equal(RemoteConfigSecrets.Mask, rc.AdminPassword);

        Restart();
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, "");
        var open = CreateConfig();
        // A variable that is set but empty still outranks the packaged default: the field shows no
        // mask, and the built-in password is refused like the others tried here.
        Assert.Equal("", open.AdminPassword);
        Assert.False(RemoteConfigSecrets.AdminPasswordSet);
        Assert.False(RemoteConfigSecrets.CheckAdminPassword("anything"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword(""));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword(BuiltIn));
    }

    [Fact]
    public void The_developer_file_may_set_the_password_and_saving_the_file_leaves_it_out()
    {
        WriteLocalConfig("{\"AdminPassword\": \"file-pass\", \"Tile_Total\": 9}");
        var rc = CreateConfig();
        Assert.True(RemoteConfigSecrets.CheckAdminPassword("file-pass"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword(BuiltIn));
        Assert.Equal(RemoteConfigSecrets.Mask, rc.AdminPassword);

        // The saved file is meant to be shared: no secret goes into it.
        rc.Tile_Total = 4;
        // Saving rewrites the file without the password. After the restart Tile_Total comes back
        // as 4, so the file was read, yet the password is the packaged one again.
        rc.SaveLocalConfig();
        Assert.DoesNotContain("file-pass", File.ReadAllText(Path.Combine(DataDir, "LocalConfig.json")));
        Restart();
        var again = CreateConfig();
        Assert.Equal(4, again.Tile_Total);
        Assert.False(RemoteConfigSecrets.CheckAdminPassword("file-pass"));
        Assert.True(RemoteConfigSecrets.CheckAdminPassword(BuiltIn));
        AssertNeverLogged("file-pass");

        // The machine's setting wins over the file.
        Restart();
        WriteLocalConfig("{\"AdminPassword\": \"file-pass\"}");
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, "machine");
        // Called for its effect on RemoteConfigSecrets; the returned configuration is not needed.
        CreateConfig();
        Assert.True(RemoteConfigSecrets.CheckAdminPassword("machine"));
        Assert.False(RemoteConfigSecrets.CheckAdminPassword("file-pass"));
    }

    [Fact]
    public void The_content_test_link_that_holds_the_content_key_is_not_cached_and_follows_the_key_in_force()
    {
        // Set before the start because the default content test link is built from this key.
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, "AAAAAAAAAA0123456789");
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(("Tile_Total", "7")));
        // Shows that the fetch wrote the cache, so the absent link entry below is an exclusion and
        // not a cache that was never written.
        Assert.True(Settings.HasKey("rc_Tile_Total"));
        Assert.False(Settings.HasKey("rc_ContentTestLink"));
        Settings.Save();
        Assert.DoesNotContain("AAAAAAAAAA0123456789", File.ReadAllText(Path.Combine(DataDir, "settings.json")));

        // The next start with another key uses it, and a link an older build cached goes.
        Restart();
        Settings.SetString("rc_ContentTestLink", "https://content.example/TEST_AAAAAAAAAA0123456789/Krelo_Config.json");
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, "BBBBBBBBBB0123456789");
        var again = CreateConfig();
        // The link carries the new key although the cache offered one with the old key, so it is
        // built afresh and not loaded.
        Assert.Contains("TEST_BBBBBBBBBB0123456789/", again.ContentTestLink);
        Assert.False(Settings.HasKey("rc_ContentTestLink"));
    }

    [Fact]
    public void The_content_key_comes_from_the_environment_when_it_is_plain()
    {
        // Read before the variable is set, so that it can serve as the expected fallback further
        // down.
        string builtIn = RemoteConfigSecrets.KreloKey;
        Assert.Equal(20, builtIn.Length);

        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, "ABCDEFGHIJ0123456789");
        // The new value shows without a restart: the key is looked up when asked for, and
        // CreateDefaults builds the link from it.
        Assert.Equal("ABCDEFGHIJ0123456789", RemoteConfigSecrets.KreloKey);
        Assert.Contains("TEST_ABCDEFGHIJ0123456789/", RemoteConfig.CreateDefaults().ContentTestLink);

        // The key becomes part of a link's path, so a value with slashes, dots or a query is
        // refused and the built-in key returns. The warning names the variable but must not repeat
        // the value.
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.KreloKeyVariable, "../../evil?x=1");
        Assert.Equal(builtIn, RemoteConfigSecrets.KreloKey);
        Assert.True(LoggedContaining(Log.Level.Warn, RemoteConfigSecrets.KreloKeyVariable));
        AssertNeverLogged("evil");
    }
}
