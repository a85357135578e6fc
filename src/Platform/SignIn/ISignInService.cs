namespace Leapline.Platform;

/// <summary>
/// The sign-in of the desktop, standing in for the social network and the phone maker's account: the
/// player picks one of this machine's profiles or makes one.
/// </summary>
public interface ISignInService
{
    IReadOnlyList<LocalProfile> Profiles { get; }

    /// <summary>The profile signed in now, or null.</summary>
    LocalProfile? Current { get; }

    /// <summary>Makes a profile with that display name (trimmed, cut to 24 characters); null for an empty name, or when the profile could not be stored.</summary>
    LocalProfile? Create(string name);

    bool SignIn(string profileId);

    void SignOut();
}
