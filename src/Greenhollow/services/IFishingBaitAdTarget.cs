namespace Greenhollow.Services;

/// A fishing spot whose bait a watched ad refills.
public interface IFishingBaitAdTarget
{
    void GetRewardForWatchingFishingAd();
}
