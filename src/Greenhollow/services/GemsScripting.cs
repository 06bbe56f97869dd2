using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// A query of the gem balance, the purchases and the back-end sign-in, for scripts.
internal static class GemsScripting
{
#pragma warning disable CA2255 // the game library registers its script queries once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // wait-backend: real time until every back-end call has been answered (a server over
        // the network answers in real time, while a headless run's game time runs ahead)
        ScriptRunner.AddCommand("wait-backend", (runner, _) =>
        {
            var until = DateTime.UtcNow.AddSeconds(15);
            while (GameBackend.Current is GameBackendBase b && b.Outstanding > 0)
            {
                if (DateTime.UtcNow > until) throw new ScriptException("the back-end did not answer within 15 s");
                Thread.Sleep(5);
                runner.Session.Frame();
            }
            runner.Session.Frame();
        });
        // gems [FIELD]: the whole state, or one field of it
        ScriptRunner.AddQuery("gems", a =>
        {
            var r = SaveManager.instance?.playerData;
            var state = new JsonObject
            {
                ["balance"] = GemsCurrency.Instance?.Gems,
                ["pendingGrants"] = GemsCurrency.Instance?.PendingGrants.Count,
                ["pendingPurchases"] = GemsCurrency.Instance?.PendingPurchases.Count,
                ["signedIn"] = ReferralCodeDemo.Instance?.isLoginSuccess,
                ["referred"] = ReferralCodeDemo.Instance?.wasReferralBageFound,
                ["bannerRemoved"] = r?.is_BannedAd_Removed,
                ["fishingRemoved"] = r?.is_FishingAd_Removed,
                ["teleportRemoved"] = r?.is_TeleportAd_Removed,
                ["cake"] = GameManager.Instance?.isCakeEffectActive,
            };
            if (a.Length == 0) return state;
            if (!state.ContainsKey(a[0])) throw new ScriptException($"gems has no '{a[0]}' (it has {string.Join(", ", state.Select(p => p.Key))})");
            return state[a[0]]?.DeepClone();
        });
    }
}
