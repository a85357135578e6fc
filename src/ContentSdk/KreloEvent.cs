namespace Tambrel.Krelo;

/// <summary>One content event as the provider was asked to report it.</summary>
public readonly record struct KreloEvent(
    string eventName,
    string songId = "",
    string reason = "",
    int level = 0,
    string unlock = "",
    int playtime = 0,
    int responseTime = 0,
    int retryTime = 0,
    string url = "",
    string playType = "");
