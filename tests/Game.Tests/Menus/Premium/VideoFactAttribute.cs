using Leapline.Platform;

namespace Leapline.Game.Tests.Menus.Premium;

/// <summary>A fact that plays real video: outside CI it is skipped, with the reason, when ffmpeg is missing.</summary>
public sealed class VideoFactAttribute : FactAttribute
{
    public VideoFactAttribute()
    {
        if (FfmpegTool.Find() is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}
