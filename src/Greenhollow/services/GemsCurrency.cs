using System.Text.Json;
using Greenhollow.Core;
using System.Text.Json.Serialization.Metadata;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The gem balance: the last value the back-end reported, and the calls that change it. The
/// game names only why gems are due (a watched ad) and what it buys; the back-end decides the
/// amounts. A grant or a purchase is kept in the data folder's services/ until the back-end has
/// answered it, and sent again after the next sign-in under the same request id, so it counts
/// exactly once: never charged twice, never charged without the goods.
public sealed class GemsCurrency : Behaviour, IGemWallet
{
    public const string Code = BackendWire.Gems;
    public const string PendingFile = "/services/pending-grants.json";
    public const string PendingPurchasesFile = "/services/pending-purchases.json";

    public static ref GemsCurrency? Instance => ref instanceSlot.Value;
    static readonly RunSlot<GemsCurrency?> instanceSlot = new();

    public int ItemPrice;
    public string itemName = "";
    public long Gems;
    public Label? Gems_Text, Gems_Text_2;
    public bool gemsSubtracted;
    /// A purchase is with the back-end and has not answered yet.
    public bool purchasePending;
    Action<PurchaseResult>? purchaseDone;

    public sealed record PendingGrant(string requestId, string? reason);
    public sealed record PendingPurchase(string requestId, string item);
    readonly List<PendingGrant> pending = new();
    readonly List<PendingPurchase> purchases = new();

    public override void Awake()
    {
        Instance = this;
        pending.AddRange(ReadList(PendingFile, GemsJsonContext.Default.ListPendingGrant).Where(g => !string.IsNullOrEmpty(g.requestId)));
        purchases.AddRange(ReadList(PendingPurchasesFile, GemsJsonContext.Default.ListPendingPurchase).Where(p => !string.IsNullOrEmpty(p.requestId) && !string.IsNullOrEmpty(p.item)));
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static IGameBackend Backend => GameBackend.Current;

    public IReadOnlyList<PendingGrant> PendingGrants => pending;
    public IReadOnlyList<PendingPurchase> PendingPurchases => purchases;

    void ShowGems()
    {
        if (Gems_Text != null) Gems_Text.text = Gems.ToString();
    }

    void Error(BackendError e) => Log.Info("Error:" + e.ErrorMessage);

    /// Asks the back-end to sell `item` at its price; `onPurchaseComplete` hears how it ended.
    public void BuyItem(string item, Action<PurchaseResult> onPurchaseComplete)
    {
        purchasePending = true;
        purchaseDone = onPurchaseComplete;
        var p = new PendingPurchase(Guid.NewGuid().ToString("N"), item);
        purchases.Add(p);
        Write(PendingPurchasesFile, purchases, GemsJsonContext.Default.ListPendingPurchase);
        Backend.PurchaseItem(item, p.requestId,
            Answer.To<GemsCurrency, long>(this, (me, balance) => me.Purchased(p, balance)),
            Answer.To<GemsCurrency, BackendError>(this, (me, e) => me.PurchaseFailed(p, e)));
    }

    void Purchased(PendingPurchase p, long balance)
    {
        purchasePending = false;
        Forget(p);
        Log.Info("Bought item! " + itemName);
        gemsSubtracted = true;
        if (Gems > balance) FloatingTexts.Currency("GEMS", (int)Math.Clamp(balance - Gems, int.MinValue, int.MaxValue));
        Gems = balance;
        ShowGems();
        Finish(PurchaseResult.Bought);
    }

    void PurchaseFailed(PendingPurchase p, BackendError e)
    {
        purchasePending = false;
        Error(e);
        if (e.Unanswered)
        {
            Log.Info($"Purchase of {p.item} pending: it is settled at the next sign-in");
            Finish(PurchaseResult.Pending);
            return;
        }
        Forget(p);
        Finish(PurchaseResult.Failed);
    }

    void Finish(PurchaseResult result)
    {
        var done = purchaseDone;
        purchaseDone = null;
        done?.Invoke(result);
    }

    void Forget(PendingPurchase p)
    {
        if (purchases.RemoveAll(x => x.requestId == p.requestId) > 0) Write(PendingPurchasesFile, purchases, GemsJsonContext.Default.ListPendingPurchase);
    }

    /// Asks again, under their own request ids, for every purchase whose answer never came
    /// (after a sign-in): one that went through is answered as bought and its goods delivered
    /// once; one the back-end never saw is made now; a refusal takes nothing.
    public void SettlePendingPurchases()
    {
        foreach (var p in purchases.ToArray())
            Backend.PurchaseItem(p.item, p.requestId,
                Answer.To<GemsCurrency, long>(this, (me, balance) =>
                {
                    if (!me.purchases.Any(x => x.requestId == p.requestId)) return;
                    me.Forget(p);
                    me.Gems = balance;
                    me.ShowGems();
                    Log.Info($"The purchase of {p.item} was settled");
                    GemsShop.Deliver(p.item);
                }),
                Answer.To<GemsCurrency, BackendError>(this, (me, e) =>
                {
                    me.Error(e);
                    if (!e.Unanswered && e.ErrorCode != BackendError.ServiceUnavailable) me.Forget(p);
                }));
    }

    public bool IsPending(string item) => purchases.Any(p => p.item == item);

    /// Claims the gems a watched rewarded ad pays; a claim the back-end did not take stays
    /// pending for the next sign-in.
    public void GrantVirtualCurrency(string reason)
    {
        var grant = new PendingGrant(Guid.NewGuid().ToString("N"), reason);
        pending.Add(grant);
        Write(PendingFile, pending, GemsJsonContext.Default.ListPendingGrant);
        Send(grant);
    }

    void Send(PendingGrant grant)
    {
        if (!Backend.IsSignedIn) { Log.Info("A gem grant is kept until the next sign-in"); return; }
        Backend.GrantVirtualCurrency(Code, grant.reason ?? BackendWire.RewardedAdReason, grant.requestId,
            Answer.To<GemsCurrency, long>(this, (me, balance) => me.Granted(grant, balance)),
            Answer.To<GemsCurrency, BackendError>(this, (me, e) => me.GrantFailed(grant, e)));
    }

    void Granted(PendingGrant grant, long balance)
    {
        Log.Info("Currency granted!");
        pending.RemoveAll(p => p.requestId == grant.requestId);
        Write(PendingFile, pending, GemsJsonContext.Default.ListPendingGrant);
        if (balance > Gems) FloatingTexts.Currency("GEMS", (int)Math.Clamp(balance - Gems, int.MinValue, int.MaxValue));
        Gems = balance;
        ShowGems();
    }

    void GrantFailed(PendingGrant grant, BackendError e)
    {
        Error(e);
        // Refused outright (too many claims this hour, say): asking again would not change it.
        if (e.HttpStatus is >= 400 and < 500 && e.HttpStatus != 401)
        {
            if (e.ErrorCode == BackendError.RateLimited) GemsShop.Instance?.Say("UI_GEMS_AD_LIMIT", "Ads pay no more gems this hour; try again later.");
            pending.RemoveAll(p => p.requestId == grant.requestId);
            Write(PendingFile, pending, GemsJsonContext.Default.ListPendingGrant);
            return;
        }
        Log.Info("A gem grant is kept; it is sent again after the next sign-in");
    }

    /// Sends every kept grant again (after a sign-in); the back-end counts each once.
    public void RetryPendingGrants()
    {
        foreach (var g in pending.ToArray()) Send(g);
    }

    public void GetVirtualCurrencies()
    {
        Backend.GetUserInventory(
            Answer.To<GemsCurrency, BackendInventory>(this, static (me, inv) => me.Read(inv)),
            Answer.To<GemsCurrency, BackendError>(this, static (me, e) => me.Error(e)));
    }

    /// The balance and the account's kept items, as the back-end last reported them.
    public void Read(BackendInventory inv)
    {
        Gems = inv.BalanceOf(Code);
        ShowGems();
        GemsShop.TakeOwned(inv);
    }

    public void OnLoginSuccess(BackendLogin result)
    {
        Log.Info("Successful login/account create!");
        GetVirtualCurrencies();
    }

    static List<T> ReadList<T>(string file, JsonTypeInfo<List<T>> info)
    {
        try
        {
            if (!DataFolder.Exists(file)) return new();
            return JsonSerializer.Deserialize(DataFolder.ReadAllText(file), info)?.Where(x => x != null).ToList() ?? new();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Log.Warning($"{file} could not be read: {e.Message}");
            return new();
        }
    }

    static void Write<T>(string file, List<T> list, JsonTypeInfo<List<T>> info)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.PathOf(file))!);
            DataFolder.WriteAllText(file, JsonSerializer.Serialize(list, info));
        }
        catch (IOException e) { Log.Warning($"{file} could not be written: {e.Message}"); }
    }
}
