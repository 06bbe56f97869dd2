using Greenhollow.Backend;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Services;

/// The embedded back-end: the service code in-process, answering on the main loop.
public sealed class BackendSeamTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-backend");
    readonly EmbeddedBackend backend;

    public BackendSeamTests()
    {
        backend = new EmbeddedBackend(new BackendService(Path.Combine(dir, "backend.db"), new BackendSettings { startingGems = 12 })) { Latency = 0.5f };
    }

    public void Dispose()
    {
        backend.Service.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Answers_come_on_a_later_pump_after_the_latency_never_inside_the_call()
    {
        BackendLogin? login = null;
        backend.LoginWithCustomId("this-computer-0001", l => login = l, e => Assert.Fail(e.ErrorMessage));
        Assert.Null(login);
        backend.Pump(0.3f);
        Assert.Null(login);
        backend.Pump(0.3f);
        Assert.NotNull(login);
        Assert.True(login!.NewlyCreated);
        Assert.DoesNotContain(login.Token, login.ToString());

        long? balance = null;
        backend.GetUserInventory(i => balance = i.BalanceOf("GM"), e => Assert.Fail(e.ErrorMessage));
        backend.Pump(1f);
        Assert.Equal(12, balance);
    }

    [Fact]
    public void Offline_next_error_and_no_sign_in_fail_through_the_error_handler()
    {
        var errors = new List<string>();
        backend.GetUserInventory(_ => Assert.Fail("not signed in"), e => errors.Add(e.ErrorCode));
        backend.Offline = true;
        backend.LoginWithCustomId("this-computer-0001", _ => Assert.Fail("offline"), e => errors.Add(e.ErrorCode));
        backend.Offline = false;
        backend.LoginWithCustomId("this-computer-0001", _ => { }, e => Assert.Fail(e.ErrorMessage));
        backend.Pump(1f);
        backend.NextError = new BackendError(500, "Boom", "scripted");
        backend.GrantVirtualCurrency("GM", BackendWire.RewardedAdReason, "g1", _ => Assert.Fail("next error"), e => errors.Add(e.ErrorCode));
        backend.PurchaseItem("Banner_Ad_Removal", "s1", _ => Assert.Fail("too few"), e => errors.Add(e.ErrorCode));
        backend.Pump(1f);
        Assert.Equal(new[] { BackendError.NotSignedIn, BackendError.ServiceUnavailable, "Boom", BackendError.InsufficientFunds }, errors);
    }

    [Fact]
    public void The_device_id_is_made_once_and_kept_under_services()
    {
        RunContext.Begin();
        DataFolder.SetRoot(dir);
        var first = DeviceId.Get();
        Assert.Equal(first, DeviceId.Get());
        Assert.True(File.Exists(Path.Combine(dir, "services", "device-id")));
    }
}
