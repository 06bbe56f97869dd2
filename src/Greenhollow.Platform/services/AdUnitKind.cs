/*
 * Labels ad units and recorded calls by kind.
 */
namespace Greenhollow.Platform.Services;

/// <summary>
/// AdUnit.IsRewarding excludes only Interstitial, so a kind added here counts as rewarding.
/// </summary>
public enum AdUnitKind { Rewarded, Interstitial, RewardedInterstitial, Banner }
