using System.Numerics;
using Leapline.Engine;
namespace Leapline.Platform;

/// <summary>
/// The platform's video widget: plays a video file into a texture shown by an image, at the video's pace in
/// unscaled time, decoded by ffmpeg (<see cref="VideoDecoder"/>). When the video ends it raises
/// <see cref="loopPointReached"/> and stops on its last frame. A file that cannot be played raises
/// <see cref="errorReceived"/> instead, and the image keeps whatever it showed.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The video file to play (a local path).</summary>
    public string url = "";
    /// <summary>Where the frames are shown; the player puts its own sprite on it when playing starts.</summary>
    public Image? targetImage;
    /// <summary>Size of the decoded frames, in pixels (the video is fitted into it).</summary>
    public int width = 270, height = 480;
    public int framesPerSecond = 30;

    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    private VideoDecoder? decoder;
    private string? decodingUrl;
    private Texture? texture;
    private Sprite? sprite;
    private double clock;
    private int shown;
    private bool playing;

    public bool isPlaying => playing;
    /// <summary>True while a video is loaded (playing or paused), so that playing again resumes it.</summary>
    public bool isPrepared => decoder is not null;
    /// <summary>Frames shown since the video started.</summary>
    public int frame => shown;
    public Texture? Texture => texture;

    /// <summary>Plays <see cref="url"/>: resumes a paused video of the same file, else starts it from its start.</summary>
    public void Play()
    {
        if (decoder is not null && decodingUrl == url)
        {
            playing = true;
            return;
        }
        Close();
        if (string.IsNullOrEmpty(url) || !File.Exists(url))
        {
            Fail("no video file at " + Path.GetFileName(url ?? ""));
            return;
        }
        if (!FfmpegTool.Ready())
        {
            // The tool has said so once for the run; every trailer after that just keeps its still.
            errorReceived?.Invoke(this, "ffmpeg is not installed");
            return;
        }
        decoder = new VideoDecoder(url, width, height, framesPerSecond);
        decodingUrl = url;
        if (texture is null || texture.width != decoder.width || texture.height != decoder.height)
        {
            texture = new Texture(decoder.width, decoder.height) { name = "video" };
            sprite = new Sprite(texture, null, Vector2.Zero, 100f) { name = "video" };
        }
        clock = 0;
        shown = 0;
        playing = true;
        if (targetImage is not null)
        {
            targetImage.sprite = sprite;
            targetImage.color = Color.white;
        }
    }

    public void Pause() => playing = false;

    /// <summary>Stops and forgets the video; the next play starts from the beginning.</summary>
    public void Stop()
    {
        playing = false;
        Close();
    }

    protected override void Update()
    {
        if (!playing || decoder is null) return;
        clock += Time.unscaledDeltaTime;
        int due = (int)(clock * decoder.framesPerSecond) + 1;
        byte[]? latest = null;
        while (shown < due && decoder.TryTake(out var next))
        {
            if (latest is not null) decoder.Return(latest);
            latest = next;
            shown++;
        }
        if (latest is not null)
        {
            Buffer.BlockCopy(latest, 0, texture!.pixels, 0, Math.Min(latest.Length, texture.pixels.Length));
            texture.Apply();
            decoder.Return(latest);
            return;
        }
        if (!decoder.Finished || shown < decoder.FramesDecoded) return;
        // Everything ffmpeg made has been shown: the end, or a file it could not read.
        string? failure = decoder.Failure;
        playing = false;
        Close();
        if (failure is not null) Fail(failure);
        else loopPointReached?.Invoke(this);
    }

    private void Fail(string why)
    {
        Log.Warn("[VideoPlayer] cannot play the video: " + why);
        errorReceived?.Invoke(this, why);
    }

    private void Close()
    {
        decoder?.Dispose();
        decoder = null;
        decodingUrl = null;
    }

    protected override void OnDestroy() => Close();
}
