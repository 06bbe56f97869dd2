/*
 * Tells the ad formats apart for units and recorded calls.
 */
namespace Greenhollow.Platform;

public enum AdUnitKind { Rewarded, Interstitial, RewardedInterstitial, Banner }
