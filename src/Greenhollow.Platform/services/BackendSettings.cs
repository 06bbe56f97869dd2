namespace Greenhollow.Platform.Services;

/// The game back-end's settings (content/data/services.json, "backend"; the server reads the
/// same fields from its command line). The back-end alone decides what a grant pays and what an
/// item costs: a client names only the reason or the item.
public sealed class BackendSettings
{
    /// The game's title on the back-end, shown on the referral panel.
    public string titleId = "GREENHOLLOW";
    /// Gems a new account starts with, once.
    public long startingGems = 0;
    /// Gems the referral pays to each of the two players.
    public long referralGems = 10;
    /// The inventory item a referred player receives, annotated with the referrer's id.
    public string badgeName = "referralBadge";
    /// Gems a watched rewarded ad pays.
    public long adRewardGems = 5;
    /// Rewarded-ad claims a player may make in any one hour (the desktop's ad stand-in cannot
    /// be verified, so a rate is the bound).
    public int adClaimsPerHour = 12;
    /// What each item costs in gems.
    public List<BackendPrice> prices = new()
    {
        new() { item = "Banner_Ad_Removal", price = 30 },
        new() { item = "Fishing_Ad_Removal", price = 20 },
        new() { item = "Teleport_Ad_Removal", price = 20 },
        new() { item = "Strawberry_Cake", price = 10 },
    };
    /// The items an account keeps once bought (bought once, held in its inventory); the rest
    /// are used up as they are bought.
    public List<string> keptItems = new() { "Banner_Ad_Removal", "Fishing_Ad_Removal", "Teleport_Ad_Removal" };
    /// The price of `item`, or null for an item the back-end does not sell.
    public long? PriceOf(string? item) => prices.LastOrDefault(p => p.item == item && p.price >= 0)?.price;

    public void SetPrice(string item, long price)
    {
        prices.RemoveAll(p => p.item == item);
        prices.Add(new BackendPrice { item = item, price = price });
    }

    /// Seconds before an embedded answer arrives (as a network would take).
    public float latency = 0.1f;
    /// Seconds an HTTP call may take before it fails.
    public float timeout = 10f;
    /// Seconds before a farm's copy that could not be sent is tried again; doubled each time, up to the cap.
    public float cloudRetry = 5f;
    public float cloudRetryCap = 300f;
}
