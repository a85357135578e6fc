namespace Leapline.Game;

/// <summary>The content library's start configuration handed to a successful start.</summary>
public class InitConfig
{
    public string? bundle_id;
}
