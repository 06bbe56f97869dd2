namespace Greenhollow.Platform.Services;

/// A sign-in: the player's back-end id (also their referral code) and the session token that
/// authorises every later call. The token is a secret: never logged, never shown.
public sealed record BackendLogin(string PlayerId, string Token, bool NewlyCreated)
{
    public override string ToString() => $"BackendLogin {{ PlayerId = {PlayerId}, NewlyCreated = {NewlyCreated} }}";
}
