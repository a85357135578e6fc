namespace Leapline.Platform;

/// <summary>
/// A local profile as the store sees it at sign-in: its id, its social id, its display name, and the secret
/// that proves to a shared server that this machine made the profile (never logged, never shown).
/// </summary>
public sealed record DatabaseProfile(string Id, string? SocialId, string Name, string Secret)
{
    public override string ToString() => "profile " + Id + " (" + Name + ")";
}
