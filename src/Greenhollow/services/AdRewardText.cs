/*
 * Maps a placement name to a text id, looks it up in the saved language and fills in any amounts;
 * AdMediation installs it as the local ad SDK's reward describer.
 */
using System.Globalization;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Services;

/// What a rewarded placement pays, in the player's language, for the sponsor break's card.
public static class AdRewardText
{
    public static string For(string? placement)
    {
        int lang = SettingsStore.GetInt("Language", 0);
        string T(string id) => CSVParserer.GetTextFromId(id, lang);
        // Matched letter for letter against the placements given to AdsManager.Request; null or an
        // unlisted name yields empty text.
        switch (placement)
        {
            case "Coins and Exp Chest":
                var t = RewardedAdTreasure.Instance;
                // With no treasure instance, both amounts show as 0.
                return string.Format(CultureInfo.InvariantCulture, T("UI_AD_REWARD_COINS_EXP"), t?.Coins ?? 0, t?.Exp ?? 0);
            case "Gems_Ad": return string.Format(CultureInfo.InvariantCulture, T("UI_AD_REWARD_GEMS"), AdsManager.GemsPerAd);
            case "Fishing_Bait_Recharge": return T("UI_AD_REWARD_BAIT");
            case "Build_House_Ad": return T("UI_AD_REWARD_HOUSE");
            case "Build_Resource_Ad": return T("UI_AD_REWARD_RESOURCE");
            default: return "";
        }
    }
}
