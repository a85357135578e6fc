/*
 * Runs the content server tool on the loopback and checks its answers through a real HTTP client:
 * validators and 304, staged failures and delays, paths outside its folder, bad options and a port
 * in use. xUnit builds a new instance for each test, so each gets its own folder and client, and
 * Dispose clears them away. Most tests go through Serve, which parses options as the command line
 * would and starts the host on a free port.
 */
using System.Net;
using System.Net.Http.Headers;
using Leapline.Tools.ContentServer;
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class ContentServerToolTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "leapline-served-" + Guid.NewGuid().ToString("N"));
    private readonly HttpClient http = new();

    public ContentServerToolTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "songs"));
        File.WriteAllBytes(Path.Combine(root, "songs", "a.mp3"), [1, 2, 3, 4]);
        // Lies beside the served root, one level up, so "../" from the root or "../../" from songs
        // leads to it. It has to exist, or a 404 would prove nothing about escaping the folder.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "leapline-outside.txt"), "secret");
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so callers read the address from BaseUrl. A parse
    /// failure shows the parser's own message, and the extra options follow the fixed ones.
    /// </summary>
    private async Task<ContentServerHost> Serve(params string[] extra)
    {
        string[] args = ["--root", root, "--port", "0", .. extra];
        Assert.True(ContentServerOptions.TryParse(args, out var options, out string error), error);
        return await ContentServerHost.StartAsync(options);
    }

    [Fact]
    public async Task Files_carry_validators_and_a_matching_request_gets_304()
    {
        await using var server = await Serve();
        var first = await http.GetAsync(server.BaseUrl + "/songs/a.mp3");
        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal([1, 2, 3, 4], await first.Content.ReadAsByteArrayAsync());
        var etag = first.Headers.ETag!;
        // HttpClient files Last-Modified under the content headers, while the ETag sits on the
        // response itself.
        var modified = first.Content.Headers.LastModified!.Value;

        var byTag = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/songs/a.mp3");
        byTag.Headers.IfNoneMatch.Add(etag);
        Assert.Equal(HttpStatusCode.NotModified, (await http.SendAsync(byTag)).StatusCode);

        var byDate = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/songs/a.mp3");
        byDate.Headers.IfModifiedSince = modified;
        Assert.Equal(HttpStatusCode.NotModified, (await http.SendAsync(byDate)).StatusCode);

        // The tag differs while the date matches. HTTP lets If-None-Match outrank
        // If-Modified-Since, so the file must be sent whole.
        var stale = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/songs/a.mp3");
        stale.Headers.IfNoneMatch.Add(new EntityTagHeaderValue("\"other\""));
        stale.Headers.IfModifiedSince = modified;
        Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(stale)).StatusCode);
    }

    [Fact]
    public async Task A_file_changed_within_the_same_second_and_at_the_same_length_is_not_answered_304()
    {
        // What a script does: a configuration fetched, then rewritten at once with one digit changed.
        await using var server = await Serve();
        string file = Path.Combine(root, "songs", "a.mp3");
        // HTTP dates carry whole seconds, so writes at 100 ms and 700 ms past 12:00:00 share one
        // Last-Modified. The length stays at four bytes too, which leaves the tag alone to tell
        // them apart.
        var second = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(file, second.AddMilliseconds(100));
        var first = await http.GetAsync(server.BaseUrl + "/songs/a.mp3");

        File.WriteAllBytes(file, [1, 2, 3, 5]);
        // Set after the write, because writing the file stamps it with the current time.
        File.SetLastWriteTimeUtc(file, second.AddMilliseconds(700));
        var again = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/songs/a.mp3");
        again.Headers.IfNoneMatch.Add(first.Headers.ETag!);
        again.Headers.IfModifiedSince = first.Content.Headers.LastModified;
        var answer = await http.SendAsync(again);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal([1, 2, 3, 5], await answer.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task It_fails_the_first_requests_and_answers_slowly_when_asked()
    {
        await using var server = await Serve("--fail-first", "2", "--delay", "300");
        // Started once the server is up, so only the first request is timed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(server.BaseUrl + "/songs/a.mp3")).StatusCode);
        // 280 instead of 300 leaves 20 ms for timers that fire a little early.
        Assert.True(clock.ElapsedMilliseconds >= 280);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync(server.BaseUrl + "/songs/a.mp3")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(server.BaseUrl + "/songs/a.mp3")).StatusCode);
        // The failed answers count as requests: two 503s and one 200 make three.
        Assert.Equal(3, server.RequestCount);
    }

    /// <summary>
    /// The client folds a literal "/../" away before sending, whereas "%2f" stays encoded and
    /// leaves the server to deal with it. "/songs" is an existing folder and still gets a 404, not
    /// a listing.
    /// </summary>
    [Theory]
    [InlineData("/../leapline-outside.txt")]
    [InlineData("/songs/%2e%2e/%2e%2e/leapline-outside.txt")]
    [InlineData("/songs/..%2f..%2fleapline-outside.txt")]
    [InlineData("/songs")]
    [InlineData("/missing.mp3")]
    public async Task Nothing_outside_the_folder_or_missing_is_served(string path)
    {
        await using var server = await Serve();
        var answer = await http.GetAsync(server.BaseUrl + path);
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--root")]
    [InlineData("--root /no/such/folder")]
    [InlineData("--port 70000")]
    [InlineData("--fail-first -1")]
    [InlineData("--colour red")]
    public void Bad_options_are_refused_with_a_message(string line)
    {
        // Dropping empty entries turns "" into no arguments at all, the case of a bare command
        // line.
        string[] args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.False(ContentServerOptions.TryParse(args, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public async Task A_port_already_taken_is_told_in_one_line_and_a_failing_exit_code()
    {
        await using var first = await Serve();
        // The first server stays up until the test ends, so its port is certain to be taken.
        int port = new Uri(first.BaseUrl).Port;
        var error = new StringWriter();
        var was = Console.Error;
        Console.SetError(error);
        int code;
        // Console.Error belongs to the whole process, so it is put back even if Main throws.
        try { code = await Program.Main(["--root", root, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture)]); }
        finally { Console.SetError(was); }

        Assert.Equal(1, code);
        // Trimming removes the final line end, so a line break found below would mean a message of
        // several lines.
        string said = error.ToString().Trim();
        Assert.StartsWith("cannot serve on 127.0.0.1:" + port + ":", said, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', said);
    }

    public void Dispose()
    {
        http.Dispose();
        // A folder still in use must not turn a passed test into a failed one.
        try { Directory.Delete(root, true); } catch (IOException) { }
        File.Delete(Path.Combine(Path.GetTempPath(), "leapline-outside.txt"));
    }
}
