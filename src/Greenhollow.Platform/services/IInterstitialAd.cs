namespace Greenhollow.Platform;

/// The interstitial unit: Opening comes just before Opened.
public interface IInterstitialAd : IFullScreenAd
{
    AdEvent Opening { get; }
}
