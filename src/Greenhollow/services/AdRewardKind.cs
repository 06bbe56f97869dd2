namespace Greenhollow.Services;

/// What a watched rewarded ad pays, by who asked for it.
public enum AdRewardKind { FishingBait, BuildHouse, UnlockResource, Gems, CoinsAndExpChest }
