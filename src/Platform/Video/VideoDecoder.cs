using Leapline.Engine;
using System.Threading.Channels;
using FFMpegCore;
using FFMpegCore.Pipes;

namespace Leapline.Platform;

/// <summary>
/// One pass of ffmpeg over a video file, on the thread pool: frames come out as raw RGBA of a fixed size and
/// rate (fitted into the size, letterboxed), a few at a time. The reader takes a frame, copies it and hands the
/// buffer back; the decoder waits while every buffer is taken, so a paused player holds ffmpeg still and
/// nothing grows.
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    public const int BufferedFrames = 4;

    public readonly int width, height, framesPerSecond;
    private readonly Channel<byte[]> decoded = Channel.CreateBounded<byte[]>(BufferedFrames);
    private readonly Channel<byte[]> free = Channel.CreateBounded<byte[]>(BufferedFrames);
    private readonly CancellationTokenSource stop = new();
    private readonly Task run;
    private volatile string? failure;
    private int framesOut;

    /// <summary>True once ffmpeg has ended (every frame it made is in the queue or read).</summary>
    public bool Finished => run.IsCompleted;
    /// <summary>Why the pass failed, or null: a file ffmpeg cannot read, a program that would not start.</summary>
    public string? Failure => failure;
    /// <summary>Frames decoded so far.</summary>
    public int FramesDecoded => Volatile.Read(ref framesOut);

    public VideoDecoder(string path, int width, int height, int framesPerSecond = 30)
    {
        this.width = Math.Max(2, width & ~1);
        this.height = Math.Max(2, height & ~1);
        this.framesPerSecond = Math.Clamp(framesPerSecond, 1, 60);
        for (int i = 0; i < BufferedFrames; i++) free.Writer.TryWrite(new byte[this.width * this.height * 4]);
        run = Task.Run(() => Decode(path));
    }

    /// <summary>The next decoded frame, if one is ready. Give it back with <see cref="Return"/>.</summary>
    public bool TryTake(out byte[] frame) => decoded.Reader.TryRead(out frame!);

    public void Return(byte[] frame) => free.Writer.TryWrite(frame);

    private async Task Decode(string path)
    {
        try
        {
            string filter = $"scale={width}:{height}:force_original_aspect_ratio=decrease,pad={width}:{height}:(ow-iw)/2:(oh-ih)/2,fps={framesPerSecond}";
            var sink = new StreamPipeSink(ReadFrames);
            var answer = await FFMpegArguments
                .FromFileInput(path)
                .OutputToPipe(sink, o => o
                    .WithCustomArgument("-an -vf " + filter + " -pix_fmt rgba")
                    .ForceFormat("rawvideo"))
                .CancellableThrough(stop.Token)
                .ProcessAsynchronously(throwOnError: false)
                .ConfigureAwait(false);
            if (!answer.Success && !answer.Cancelled && !stop.IsCancellationRequested && FramesDecoded == 0)
            {
                string said = answer.StandardError.Count > 0 ? answer.StandardError[^1] : "exit code " + answer.ExitCode;
                failure = "ffmpeg could not decode " + Path.GetFileName(path) + ": " + said;
            }
        }
        catch (Exception e) when (!stop.IsCancellationRequested)
        {
            failure = e.GetType().Name + ": " + e.Message;
        }
        catch (Exception)
        {
            // Stopped on purpose: whatever ffmpeg said as it was cut off does not matter.
        }
        finally
        {
            decoded.Writer.TryComplete();
        }
    }

    private async Task ReadFrames(Stream pipe, CancellationToken token)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(token, stop.Token);
        while (true)
        {
            byte[] frame = await free.Reader.ReadAsync(linked.Token).ConfigureAwait(false);
            int filled = 0;
            while (filled < frame.Length)
            {
                int n = await pipe.ReadAsync(frame.AsMemory(filled), linked.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    free.Writer.TryWrite(frame);
                    return;
                }
                filled += n;
            }
            await decoded.Writer.WriteAsync(frame, linked.Token).ConfigureAwait(false);
            Interlocked.Increment(ref framesOut);
        }
    }

    public void Dispose()
    {
        // Cancelling runs ffmpeg's stop handler on this thread: "q" to its input, then a kill. When ffmpeg has
        // just ended (the trailer's last frame, a crash) and the pass has not yet seen it, the "q" meets a
        // closed pipe and the cancel throws; the pass is over either way, and stopping a player must not fail.
        try { stop.Cancel(); }
        catch (AggregateException e) { Log.Warn("[VideoDecoder] ffmpeg had already ended: " + e.InnerException?.Message); }
        try { run.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        stop.Dispose();
    }
}
