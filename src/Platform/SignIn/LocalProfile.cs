namespace Leapline.Platform;

/// <summary>
/// One player of this machine: an id, a display name, the social id friends find it by, the seed of its
/// generated avatar, and the secret that signs it in to a shared server (never shown or logged).
/// </summary>
public sealed record LocalProfile(string Id, string Name, string SocialId, int AvatarSeed, string Secret)
{
    public DatabaseProfile ToDatabaseProfile() => new(Id, SocialId, Name, Secret);

    public override string ToString() => "profile " + Id + " (" + Name + ")";
}
