namespace Leapline.Engine;

/// <summary>Which of the mixer's voices an <see cref="AudioSource"/> plays on.</summary>
public enum AudioOutput
{
    /// <summary>One of the shared effect voices; overlapping effects take free voices, the oldest is stolen when all are busy.</summary>
    Effect,
    /// <summary>The single song voice, whose clock drives a run. A new song source takes it from the old one.</summary>
    Song,
    /// <summary>The single preview voice (song previews in menus).</summary>
    Preview,
}
