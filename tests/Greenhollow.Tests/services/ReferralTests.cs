using Greenhollow.Platform;
using Greenhollow.Services;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Greenhollow.Tests.Services;

/// Referral codes between two players, each with a data folder of their own, on one game server.
[Collection(GameCollection.Name)]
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

    static ReferralCodeDemo Referral => ReferralCodeDemo.Instance!;

    static void Settle(AdRun run)
    {
        run.Engine.MakeCurrent();
        for (int i = 0; i < 20; i++) { Thread.Sleep(10); run.Frames(); }
    }

    static void Redeem(AdRun run, string code)
    {
        run.Engine.MakeCurrent();
        Referral.inputReferralCode!.text = code;
        Referral.OnRedeemClicked();
        Settle(run);
    }

    [Fact]
    public void A_code_redeemed_by_a_friend_pays_both_once_and_is_refused_again_or_for_ones_own_code()
    {
        using var a = new AdRun();
        Settle(a);
        Assert.True(Referral.isLoginSuccess, string.Join("\n", a.Errors));
        string codeA = Referral.myReferralCode!.text;
        Assert.True(Referral.redeemGroup!.activeSelf);

        using var b = new AdRun();
        Settle(b);
        Assert.NotEqual(codeA, Referral.myReferralCode!.text);
        Redeem(b, codeA);
        Assert.True(Referral.wasReferralBageFound);
        Assert.True(Referral.referredGroup!.activeSelf);
        Assert.False(Referral.redeemGroup!.activeSelf);
        Assert.Equal(codeA, Referral.referredBy!.text);
        Assert.Equal(10, GemsCurrency.Instance!.Gems);
        Assert.False(Referral.redeem!.interactable);

        // Again through the server itself, past the view: refused, nothing paid.
        Referral.wasReferralBageFound = false;
        Redeem(b, codeA);
        Assert.Contains("already", Referral.statusText!.text, StringComparison.OrdinalIgnoreCase);
        GemsCurrency.Instance.GetVirtualCurrencies();
        Settle(b);
        Assert.Equal(10, GemsCurrency.Instance.Gems);

        // A's own code, from A's game; A's balance is read after a refresh.
        Redeem(a, codeA);
        Assert.Contains("own", Referral.statusText!.text, StringComparison.OrdinalIgnoreCase);
        Referral.Refresh();
        Settle(a);
        Assert.Equal(10, Referral.Gems);
        Assert.False(Referral.wasReferralBageFound);
        Assert.Empty(a.Errors);
        Assert.Empty(b.Errors);
    }
}
