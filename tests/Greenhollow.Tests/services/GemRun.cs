using Greenhollow.Backend;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// The farm on the fake ad SDK with its gem services signed in to the embedded back-end (in the
/// run's own data folder), holding `gems` to start with.
public static class GemRun
{
    public static AdRun Start(int gems = 0, Action<AdRun>? configure = null, bool local = false)
    {
        var run = new AdRun(local: local, configure: configure);
        SignedIn(run, gems);
        return run;
    }

    /// Lets the sign-in and the first reads arrive, then tops the balance up to `gems`.
    public static void SignedIn(AdRun run, int gems = 0)
    {
        // After a restart the title moves on to the farm a second later.
        for (int i = 0; i < 30 && ReferralCodeDemo.Instance is not { isLoginSuccess: true }; i++) run.Run(0.1f);
        run.Run(0.2f);
        Assert.True(ReferralCodeDemo.Instance!.isLoginSuccess, string.Join("\n", run.Errors));
        if (gems > 0)
        {
            var b = Backend(run);
            b.Service.Deposit(b.PlayerId!, gems);
            GemsCurrency.Instance!.GetVirtualCurrencies();
            run.Run(0.3f);
        }
    }

    public static EmbeddedBackend Backend(AdRun run) => (EmbeddedBackend)GameBackend.Current;

    public static long ServerGems(AdRun run)
    {
        var b = Backend(run);
        return b.Service.Inventory(b.PlayerId!).Value!.BalanceOf("GM");
    }
}
