using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Leapline.Engine;
using Tambrel.Krelo;

namespace Leapline.Bench;

/// <summary>
/// A 5 MB song file from a loopback server: the content library's download (lookup, streaming to a
/// temporary file, rename, callbacks through the frame loop) against a plain HttpClient
/// copy of the same file to disk in the same run. Budget: at least 80 % of the plain copy's throughput, and
/// under 256 KB allocated for one whole download (the body is streamed, never held).
/// </summary>
[MemoryDiagnoser]
public class ContentDownloadBench
{
    private const int Size = 5 * 1024 * 1024;
    private const string Key = "BenchKey";

    private string? dataDir;
    private HttpListener? listener;
    private HttpClient? client;
    private byte[] payload = [];
    private byte[] config = [];
    private string fileUrl = "";
    private string copyPath = "";
    private string cachedPath = "";
    private KreloSDK? sdk;
    private bool done;
    private string? failure;
    private Action<string>? onFail;
    private Action<ExtraInfoDownload, string>? onSuccess;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = BenchWorld.Start();
        payload = new byte[Size];
        new Random(7).NextBytes(payload);

        int port = FreePort();
        string baseUrl = $"http://127.0.0.1:{port}";
        listener = new HttpListener();
        listener.Prefixes.Add(baseUrl + "/");
        listener.Start();
        config = Encoding.UTF8.GetBytes(
            "{\"bundle_id\":\"bench\",\"link\":\"" + baseUrl + "/media/\",\"data\":[{\"song_id\":\"song\",\"content_link\":[{\"file_type\":\".mp3\",\"content_link\":\"song.mp3\",\"id\":\"a\"}]}]}");
        _ = Task.Run(ServeAsync);
        fileUrl = baseUrl + "/media/song.mp3";
        client = new HttpClient();
        copyPath = Path.Combine(dataDir, "copy.mp3");

        sdk = KreloSDK.Instance!;
        sdk.HOST = baseUrl + "/Zantor/Config/";
        sdk.SetApplication("bench", null);
        bool started = false;
        sdk.Initialize(Key, _ => started = true, _ => started = true);
        Pump(() => started && !sdk.interstitialProviders.isGettingConfig);
        if (!sdk.CheckFileConfig()) throw new InvalidOperationException("the bench configuration did not load");
        cachedPath = Utilities.GetWritablePath(Utilities.LocalContentFileName("song", true, ".mp3", fileUrl))!;
        onFail = text => { failure = text; done = true; };
        onSuccess = (_, _) => done = true;
    }

    [Benchmark(Baseline = true)]
    public long HttpClientCopy()
    {
        using var response = client!.GetAsync(fileUrl, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var body = response.Content.ReadAsStream();
        using var file = new FileStream(copyPath, FileMode.Create, FileAccess.Write, FileShare.None, 16 * 1024);
        body.CopyTo(file);
        return file.Length;
    }

    /// <summary>
    /// The plain copy written the way every stored file of the game is (flushed to the disk, then renamed
    /// into place): shows how much of the gap to the plain copy is that durability rather than the library.
    /// </summary>
    [Benchmark]
    public long HttpClientCopyFlushedAndRenamed()
    {
        using var response = client!.GetAsync(fileUrl, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var body = response.Content.ReadAsStream();
        string temp = copyPath + ".tmp";
        long length;
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 16 * 1024))
        {
            body.CopyTo(file);
            file.Flush(flushToDisk: true);
            length = file.Length;
        }
        File.Move(temp, copyPath, overwrite: true);
        return length;
    }

    [Benchmark]
    public long LibraryDownload()
    {
        // Each run downloads afresh: a saved file would be answered from the disk.
        File.Delete(cachedPath);
        done = false;
        sdk!.GetFileMp3("song", onFail, onSuccess);
        while (!done) App.Step(0.001f);
        if (failure is not null) throw new InvalidOperationException(failure);
        return new FileInfo(cachedPath).Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client?.Dispose();
        listener?.Close();
        BenchWorld.Stop(dataDir);
    }

    private static void Pump(Func<bool> until)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!until())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the loopback server did not answer");
            App.Step(0.016f);
            Thread.Sleep(1);
        }
    }

    private async Task ServeAsync()
    {
        while (listener is { IsListening: true })
        {
            HttpListenerContext c;
            try { c = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(c));
        }
    }

    private void Answer(HttpListenerContext c)
    {
        string path = c.Request.Url?.AbsolutePath ?? "";
        byte[]? body = path.EndsWith("/song.mp3", StringComparison.Ordinal) ? payload
            : path.EndsWith("/Krelo_Config.json", StringComparison.Ordinal) ? config : null;
        try
        {
            if (body is null)
            {
                c.Response.StatusCode = 404;
                c.Response.Close();
                return;
            }
            c.Response.ContentLength64 = body.Length;
            c.Response.OutputStream.Write(body, 0, body.Length);
            c.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
