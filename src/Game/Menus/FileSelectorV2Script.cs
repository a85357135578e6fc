namespace Leapline.Game;

/// <summary>
/// The import screen: lists the mp3 files of the player's music folders, and turns the chosen one into a
/// playable song (its tempo, or its notes, by our own analysis), charged by the import's kind.
/// </summary>
public partial class FileSelectorV2Script : TabScript
{
    protected override void OnDisable()
    {
        // A tempo job of this screen cut short must not leave an import elsewhere waiting on its flag.
        if (bpmJob)
        {
            bpmJob = false;
            isUpdatingBPM = false;
        }
        base.OnDisable();
    }
}
