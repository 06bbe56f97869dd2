namespace Greenhollow.Platform.Services;

/// The local ad stand-in's settings (content/data/services.json, "ads").
public sealed class AdSettings
{
    /// "local": the in-game sponsor break; "none": no ads are ever filled.
    public string sdk = "local";
    /// always, never, fail:N (the first N loads fail), random:SEED.
    public string fill = "always";
    /// Share of loads that fill in random mode.
    public float randomFillRate = 0.5f;
    public float initDelay = 0.2f;
    public float loadDelay = 0.5f;
    /// A rewarded break pays once it has run this long.
    public float rewardedSeconds = 5f;
    /// An interstitial break can be skipped after this long.
    public float interstitialSkipAfter = 2f;
    public string logTag = "[LocalAds]";
    public string overlayTemplate = "SponsorBreak";
    public string bannerTemplate = "SponsorBanner";
}
