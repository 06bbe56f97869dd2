namespace Greenhollow.Platform.Services;

/// The rewarded and rewarded-interstitial units: Earned comes before Closed when the ad was
/// watched to the end, and never for an ad closed early.
public interface IRewardedAd : IFullScreenAd
{
    AdEvent<AdReward> Earned { get; }
}
