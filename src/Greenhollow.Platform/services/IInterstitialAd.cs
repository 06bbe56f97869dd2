namespace Greenhollow.Platform.Services;

/// The interstitial unit: Opening comes just before Opened.
public interface IInterstitialAd : IFullScreenAd
{
    AdEvent Opening { get; }
}
