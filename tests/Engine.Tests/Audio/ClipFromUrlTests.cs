/*
 * Checks that fetching a clip by URL ends in a decoded clip or an error, never a hang. Two tests
 * hand the request to Wait, which steps the app until it is done; the third steps frames itself
 * while a Waiter component yields on the request. WriteFile puts the bytes under DataDir and
 * returns the file URL to fetch.
 */
namespace Leapline.Engine.Tests.Audio;

public class ClipFromUrlTests : EngineTest
{
    private static AudioClipRequest Wait(AudioClipRequest request)
    {
        // The limit is wall time, not game time, so a request that never completes fails the
        // assertion below after 10 s.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.isDone && DateTime.UtcNow < deadline)
        {
            App.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(request.isDone, "the clip request never finished");
        return request;
    }

    private string WriteFile(string name, byte[] data)
    {
        var path = Path.Combine(DataDir, name);
        File.WriteAllBytes(path, data);
        return new Uri(path).AbsoluteUri;
    }

    [Fact]
    public void A_wav_at_a_file_url_arrives_decoded()
    {
        // 22050 frames at 44100 Hz last 0.5 s, the length checked below.
        var url = WriteFile("tone.wav", AudioFixtures.Wav16(AudioFixtures.Tone(22050, 1, 44100), 1, 44100));
        var request = Wait(AudioClipRequest.Get(url));
        Assert.Null(request.error);
        Assert.NotNull(request.clip);
        Assert.Equal("tone", request.clip!.name);
        Assert.Equal(0.5f, request.clip.length, 2);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("corrupt")]
    [InlineData("not a url")]
    public void A_failed_fetch_or_decode_ends_with_an_error_and_no_clip(string kind)
    {
        // The last case is a bare relative name with no scheme.
        string url = kind switch
        {
            "missing" => new Uri(Path.Combine(DataDir, "none.mp3")).AbsoluteUri,
            "corrupt" => WriteFile("junk.mp3", "this is not audio at all, just text"u8.ToArray()),
            _ => "song.mp3",
        };
        var request = Wait(AudioClipRequest.Get(url));
        Assert.Null(request.clip);
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Fact]
    public void A_routine_can_wait_for_the_clip()
    {
        var url = WriteFile("beep.wav", AudioFixtures.Wav16(AudioFixtures.Tone(4410, 2, 44100), 2, 44100));
        var host = new GameObject("Host").AddComponent<Waiter>();
        // Must be set before the first step, because Start reads it to begin the fetch.
        host.url = url;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (host.clip is null && DateTime.UtcNow < deadline) { App.Step(1f / 60f); Thread.Sleep(2); }
        Assert.NotNull(host.clip);
        Assert.Equal(2, host.clip!.channels);
    }

    private sealed class Waiter : Behaviour
    {
        public string url = "";
        public AudioClip? clip;

        protected internal override void Start() => StartRoutine(Load());

        private System.Collections.IEnumerator Load()
        {
            var request = AudioClipRequest.Get(url);
            // Resumes once the request is done; a failed one leaves clip null and the test runs
            // into its deadline.
            yield return request;
            clip = request.clip;
        }
    }
}
