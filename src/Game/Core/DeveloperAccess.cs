namespace Leapline.Game;

/// <summary>
/// Developer rights for this run of the app. They are granted only by the developer password, entered in the
/// developer panel, and end with the run: nothing in the settings store grants them, so an "IsAdmin" left in
/// a player's store (or written there by hand) opens nothing. Each wrong password makes the next try wait
/// longer (1 s, 2 s, 4 s... up to a minute), so the password cannot be guessed by tapping through a list.
/// </summary>
public static class DeveloperAccess
{
    public enum Answer
    {
        /// <summary>The password matched; the rights hold for the rest of the run.</summary>
        Accepted,
        /// <summary>The password did not match; the next try must wait.</summary>
        Wrong,
        /// <summary>Too soon after a wrong try; the entry was not even compared.</summary>
        Wait,
    }

    public const float FirstDelay = 1f;
    public const float MaxDelay = 60f;

    // Everything here belongs to one run of the app: a new run (a fresh backend) starts locked and with no
    // wrong tries counted, whatever the last run did.
    private static object? run;
    private static bool granted;
    private static int wrongTries;
    private static double nextTryAt;

    /// <summary>True once the password has been accepted in this run.</summary>
    public static bool Granted
    {
        get
        {
            Sync();
            return granted;
        }
    }

    /// <summary>Wrong passwords entered in this run.</summary>
    public static int WrongTries
    {
        get
        {
            Sync();
            return wrongTries;
        }
    }

    /// <summary>Seconds left before the next try is compared (0 when a try may be made now).</summary>
    public static float WaitRemaining
    {
        get
        {
            Sync();
            return (float)Math.Max(0.0, nextTryAt - Time.realtimeSinceStartupAsDouble);
        }
    }

    /// <summary>The wait after the <paramref name="tries"/>th wrong password in a row.</summary>
    public static float DelayAfter(int tries)
        => tries <= 0 ? 0f : MathF.Min(MaxDelay, FirstDelay * MathF.Pow(2f, Math.Min(tries - 1, 16)));

    /// <summary>
    /// Tries a password. While the wait after a wrong one runs, the entry is refused unseen and the wait is
    /// not extended; <paramref name="waitSeconds"/> says how long to wait before the next try.
    /// </summary>
    public static Answer TryPassword(string? entered, out float waitSeconds)
    {
        Sync();
        waitSeconds = WaitRemaining;
        if (granted)
        {
            waitSeconds = 0f;
            return Answer.Accepted;
        }
        if (waitSeconds > 0f) return Answer.Wait;

        if (RemoteConfigSecrets.CheckAdminPassword(entered))
        {
            granted = true;
            wrongTries = 0;
            nextTryAt = 0;
            return Answer.Accepted;
        }
        wrongTries++;
        waitSeconds = DelayAfter(wrongTries);
        nextTryAt = Time.realtimeSinceStartupAsDouble + waitSeconds;
        return Answer.Wrong;
    }

    /// <summary>Drops the rights and the count of wrong tries (tests; the app itself only ends the run).</summary>
    internal static void Revoke()
    {
        run = CurrentRun;
        granted = false;
        wrongTries = 0;
        nextTryAt = 0;
    }

    private static object? CurrentRun => Application.isPlaying ? App.Backend : null;

    private static void Sync()
    {
        var now = CurrentRun;
        if (ReferenceEquals(now, run)) return;
        run = now;
        granted = false;
        wrongTries = 0;
        nextTryAt = 0;
    }
}
