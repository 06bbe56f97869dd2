namespace Greenhollow.Platform;

/// The game back-end's settings (content/data/services.json, "backend"; the server reads the
/// same fields from its command line).
public sealed class BackendSettings
{
    /// The game's title on the back-end, shown on the referral panel.
    public string titleId = "GREENHOLLOW";
    /// Gems a new account starts with.
    public int startingGems = 0;
    /// Gems the referral pays to each of the two players.
    public int referralGems = 10;
    /// The inventory item a referred player receives, annotated with the referrer's id.
    public string badgeName = "referralBadge";
    /// The largest single grant the service accepts.
    public int maxGrant = 100;
    /// Seconds before an embedded answer arrives (as a network would take).
    public float latency = 0.1f;
    /// Seconds an HTTP call may take before it fails.
    public float timeout = 10f;
}
