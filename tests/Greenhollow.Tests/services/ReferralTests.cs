using Greenhollow.Platform;
using Greenhollow.Services;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Greenhollow.Tests.Services;

/// Referral codes between two players, each with a data folder of their own, on one game server.
public sealed class ReferralTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-referral");
    readonly WebApplicationFactory<global::Program> server;

    public ReferralTests()
    {
        var db = Path.Combine(dir, "server.db");
        server = new WebApplicationFactory<global::Program>().WithWebHostBuilder(b => b.UseSetting("db", db).UseSetting("referral-gems", "10"));
        var handler = server.Server.CreateHandler();
        GameBackend.Factory = () => new HttpBackend("http://127.0.0.1:5170", new BackendSettings(), handler);
    }

    public void Dispose()
    {
        GameBackend.Factory = null;
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The single instances belong to whichever game was built last, so each game's own
    // components are looked up in its own scene.
    static ReferralCodeDemo Referral(AdRun run)
    {
        run.Engine.MakeCurrent();
        return SceneObject.FindObjectOfType<ReferralCodeDemo>(includeInactive: true)!;
    }

    static void Settle(AdRun run)
    {
        run.Engine.MakeCurrent();
        for (int i = 0; i < 20; i++) { Thread.Sleep(10); run.Frames(); }
    }

    static void Redeem(AdRun run, string code)
    {
        var r = Referral(run);
        r.inputReferralCode!.text = code;
        r.OnRedeemClicked();
        Settle(run);
    }

    [Fact]
    public void A_code_redeemed_by_a_friend_pays_both_once_and_is_refused_again_or_for_ones_own_code()
    {
        using var a = new AdRun();
        Settle(a);
        var refA = Referral(a);
        Assert.True(refA.isLoginSuccess, string.Join("\n", a.Errors));
        string codeA = refA.myReferralCode!.text;
        Assert.True(refA.redeemGroup!.activeSelf);

        using var b = new AdRun();
        Settle(b);
        var refB = Referral(b);
        Assert.NotEqual(codeA, refB.myReferralCode!.text);
        Redeem(b, codeA);
        Assert.True(refB.wasReferralBageFound);
        Assert.True(refB.referredGroup!.activeSelf);
        Assert.False(refB.redeemGroup!.activeSelf);
        Assert.Equal(codeA, refB.referredBy!.text);
        Assert.Equal(10, refB.Gems);
        Assert.False(refB.redeem!.interactable);

        // Again through the server itself, past the view: refused, nothing paid.
        refB.wasReferralBageFound = false;
        Redeem(b, codeA);
        Assert.Contains("already", refB.statusText!.text, StringComparison.OrdinalIgnoreCase);
        refB.Refresh();
        Settle(b);
        Assert.Equal(10, refB.Gems);

        // A's own code, from A's game.
        Redeem(a, codeA);
        Assert.Contains("own", refA.statusText!.text, StringComparison.OrdinalIgnoreCase);
        Assert.False(refA.wasReferralBageFound);

        // A was paid while A's view was open; the page's refresh button reads it.
        a.Script("click menuButton\nwait 0.3\nclick PlayerInfoButton\nwait 0.5\nclick pi-refer\nwait 0.3");
        Assert.Equal(0, refA.Gems);
        a.Script("click ref-refresh");
        Settle(a);
        Assert.Equal(10, refA.Gems);
        Assert.Equal("10", refA.GemsText!.text);
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
    }
}
