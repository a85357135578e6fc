/*
 * Starts the library twice against a running content server and checks that the second start costs
 * only a 304. The first start leaves an ETag in Settings, which must outlive Restart for the
 * second to be answered that way.
 */
using Leapline.Tools.ContentServer;
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

/// <summary>The library against the content server tool, as a developer would try it by hand.</summary>
public sealed class LibraryAgainstToolTests : SdkTest
{
    [Fact]
    public async Task The_configuration_is_revalidated_against_the_tool()
    {
        string root = Path.Combine(DataDir, "served");
        string configDir = Path.Combine(root, "Zantor", "Config", "v2", Key);
        Directory.CreateDirectory(configDir);
        await using var server = await ContentServerHost.StartAsync(new ContentServerOptions { Root = root, Port = 0 });
        File.WriteAllText(Path.Combine(configDir, KreloProvider.ConfigFileName), ConfigJson(server.BaseUrl + "/media/", ("songA", "a.mp3", null)));

        var sdk = KreloSDK.Instance!;
        sdk.SetHosts(server.BaseUrl, null);
        var start = new StartOutcome();
        sdk.Initialize(Key, start.Fail, start.Success);
        // The start may be reported while the configuration is still being fetched, so both are
        // awaited before the ETag is read.
        Pump(() => start.Calls > 0 && !sdk.interstitialProviders.isGettingConfig);
        Assert.Single(start.successes);
        Assert.NotEmpty(Settings.GetString(DownloadFileUtil.ETagKey));

        Restart();
        sdk = KreloSDK.Instance!;
        sdk.SetHosts(server.BaseUrl, null);
        var log = new List<string>();
        // Attached only now, so the log holds the second run's requests alone. The lock is needed
        // because the server may log from another thread.
        server.Log = line => { lock (log) log.Add(line); };
        sdk.Initialize(Key, null, null);
        Pump(() => !sdk.interstitialProviders.isGettingConfig);
        lock (log) Assert.Equal(["304 " + KreloProvider.ConfigFileName], log);
    }
}
