using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>A fact that needs a command-line tool (such as lame for mp3 fixtures); skipped with the reason when it is not on PATH.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(string tool)
    {
        if (AudioFixtures.FindOnPath(tool) is null) Skip = $"{tool} is not installed, so this fixture cannot be made (apt-get install {tool})";
    }
}
