namespace Leapline.Platform;

/// <summary>
/// One full-screen ad card of the local stand-in: a countdown the game draws and ticks, and a close
/// button. Closing a rewarded card before its countdown ends earns nothing. The card ends once; its
/// answer goes to whoever showed it.
/// </summary>
public sealed class AdCard
{
    public enum CardKind
    {
        Rewarded = 0,
        Interstitial = 1,
    }

    private Action<AdResult>? done;

    internal AdCard(CardKind kind, string placement, float seconds, Action<AdResult> done)
    {
        Kind = kind;
        Placement = placement ?? "";
        Duration = MathF.Max(0f, seconds);
        Remaining = Duration;
        this.done = done;
    }

    public CardKind Kind { get; }

    public string Placement { get; }

    /// <summary>Length of the countdown, in seconds.</summary>
    public float Duration { get; }

    /// <summary>Seconds still to run; 0 once the ad has played to its end.</summary>
    public float Remaining { get; private set; }

    public bool IsOpen => done is not null;

    /// <summary>How the card ended; null while it is open.</summary>
    public AdResult? Result { get; private set; }

    /// <summary>Whole seconds left, as the card shows them (rounded up, so "1" stays until the end).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);

    /// <summary>Runs the countdown by <paramref name="seconds"/> of real time; a rewarded card closes itself at the end.</summary>
    public void Tick(float seconds)
    {
        if (!IsOpen || !(seconds > 0f)) return;
        Remaining = MathF.Max(0f, Remaining - seconds);
        if (Remaining <= 0f && Kind == CardKind.Rewarded) End(AdResult.Watched);
    }

    /// <summary>The close button: before the end of a rewarded card's countdown the reward is lost.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        End(Remaining > 0f && Kind == CardKind.Rewarded ? AdResult.ClosedEarly : AdResult.Watched);
    }

    private void End(AdResult result)
    {
        var callback = done;
        if (callback is null) return;
        done = null;
        Result = result;
        callback(result);
    }
}
