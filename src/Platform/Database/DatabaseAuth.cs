namespace Leapline.Platform;

/// <summary>Who is writing: the signed-in player's id and social id (names, not encoded keys).</summary>
public sealed record DatabaseAuth(string Uid, string? SocialId);
