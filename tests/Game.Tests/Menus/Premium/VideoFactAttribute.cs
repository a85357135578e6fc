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

/// <summary>A theory that plays real video, skipped as <see cref="VideoFactAttribute"/> is.</summary>
public sealed class VideoTheoryAttribute : TheoryAttribute
{
    public VideoTheoryAttribute()
    {
        if (FfmpegTool.Find() is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "ffmpeg is not installed (apt-get install ffmpeg)";
    }
}
