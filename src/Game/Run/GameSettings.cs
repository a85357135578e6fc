namespace Leapline.Game;

/// <summary>
/// The run settings panel. Here only the stored touch sensitivity the run reads; the panel itself comes with
/// the run settings work.
/// </summary>
public class GameSettings : Behaviour
{
    public const string KeyTouchSensitive = "Touch_Sensitive";

    /// <summary>The player's touch sensitivity: the stored float, 0 when none.</summary>
    public static float GetTouchSensitive_User() => Settings.GetFloat(KeyTouchSensitive, 0f);
}
