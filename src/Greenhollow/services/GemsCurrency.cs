using System.Text.Json;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The gem balance: the last value the back-end reported, and the calls that change it. A grant
/// (the gems ad) is kept in the data folder's services/ until the back-end has taken it, and
/// sent again after the next sign-in under the same request id, so it counts exactly once.
public sealed class GemsCurrency : Behaviour, IGemWallet
{
    public const string Code = BackendService.Gems;
    public const string PendingFile = "/services/pending-grants.json";

    [RunState] public static GemsCurrency? Instance;

    public int ItemPrice;
    public string itemName = "";
    public int Gems;
    public Label? Gems_Text, Gems_Text_2;
    public bool gemsSubtracted;
    /// A purchase is with the back-end and has not answered yet.
    public bool purchasePending;
    Action<bool>? purchaseDone;

    public sealed record PendingGrant(string requestId, int amount);
    readonly List<PendingGrant> pending = new();

    public override void Awake()
    {
        Instance = this;
        pending.AddRange(ReadPending());
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static IGameBackend Backend => GameBackend.Current;

    public IReadOnlyList<PendingGrant> PendingGrants => pending;

    void ShowGems()
    {
        if (Gems_Text != null) Gems_Text.text = Gems.ToString();
    }

    void Error(BackendError e) => Log.Info("Error:" + e.ErrorMessage);

    /// Asks the back-end to take `GemsToRemove`; `onPurchaseComplete` hears whether it did.
    public void BuyItem(int GemsToRemove, Action<bool> onPurchaseComplete)
    {
        purchasePending = true;
        purchaseDone = onPurchaseComplete;
        Backend.SubtractUserVirtualCurrency(Code, GemsToRemove, Guid.NewGuid().ToString("N"),
            Answer.To<GemsCurrency, int>(this, static (me, balance) => me.Purchased(balance)),
            Answer.To<GemsCurrency, BackendError>(this, static (me, e) => me.PurchaseFailed(e)));
    }

    void Purchased(int balance)
    {
        purchasePending = false;
        Log.Info("Bought item! " + itemName);
        gemsSubtracted = true;
        if (Gems > balance) FloatingTexts.Currency("GEMS", balance - Gems);
        Gems = balance;
        ShowGems();
        var done = purchaseDone;
        purchaseDone = null;
        done?.Invoke(true);
    }

    void PurchaseFailed(BackendError e)
    {
        purchasePending = false;
        Error(e);
        var done = purchaseDone;
        purchaseDone = null;
        done?.Invoke(false);
    }

    /// Adds gems; a grant the back-end did not take stays pending for the next sign-in.
    public void GrantVirtualCurrency(int GemsToAdd)
    {
        if (GemsToAdd <= 0) return;
        FloatingTexts.Currency("GEMS", GemsToAdd);
        var grant = new PendingGrant(Guid.NewGuid().ToString("N"), GemsToAdd);
        pending.Add(grant);
        WritePending();
        Send(grant);
    }

    void Send(PendingGrant grant)
    {
        if (!Backend.IsSignedIn) { Log.Info($"Grant of {grant.amount} gems kept until the next sign-in"); return; }
        Backend.AddUserVirtualCurrency(Code, grant.amount, grant.requestId,
            Answer.To<GemsCurrency, int>(this, (me, balance) => me.Granted(grant, balance)),
            Answer.To<GemsCurrency, BackendError>(this, (me, e) => me.GrantFailed(grant, e)));
    }

    void Granted(PendingGrant grant, int balance)
    {
        Log.Info("Currency granted!");
        pending.RemoveAll(p => p.requestId == grant.requestId);
        WritePending();
        Gems = balance;
        ShowGems();
    }

    void GrantFailed(PendingGrant grant, BackendError e)
    {
        Error(e);
        Log.Info($"Grant of {grant.amount} gems kept; it is sent again after the next sign-in");
    }

    /// Sends every kept grant again (after a sign-in); the back-end counts each once.
    public void RetryPendingGrants()
    {
        foreach (var g in pending.ToArray()) Send(g);
    }

    public void GetVirtualCurrencies()
    {
        Backend.GetUserInventory(
            Answer.To<GemsCurrency, BackendInventory>(this, static (me, inv) => { me.Gems = inv.BalanceOf(Code); me.ShowGems(); }),
            Answer.To<GemsCurrency, BackendError>(this, static (me, e) => me.Error(e)));
    }

    public void OnLoginSuccess(BackendLogin result)
    {
        Log.Info("Successful login/account create!");
        GetVirtualCurrencies();
    }

    static List<PendingGrant> ReadPending()
    {
        try
        {
            if (!DataFolder.Exists(PendingFile)) return new();
            var list = JsonSerializer.Deserialize<List<PendingGrant>>(DataFolder.ReadAllText(PendingFile)) ?? new();
            return list.Where(g => g is { amount: > 0 } && !string.IsNullOrEmpty(g.requestId)).ToList();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            Log.Warning($"Kept gem grants could not be read: {e.Message}");
            return new();
        }
    }

    void WritePending()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(DataFolder.PathOf(PendingFile))!);
            DataFolder.WriteAllText(PendingFile, JsonSerializer.Serialize(pending));
        }
        catch (IOException e) { Log.Warning($"Kept gem grants could not be written: {e.Message}"); }
    }
}
