using System.Text.Json;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// Signs in to the game back-end when it first becomes active, then keeps the referral view:
/// locked until the inventory is read, then the code entry, or who referred this player once
/// the badge is in the inventory. The session token never reaches the log or the screen.
public sealed class ReferralCodeDemo : Behaviour
{
    public static ref ReferralCodeDemo? Instance => ref instanceSlot.Value;
    static readonly RunSlot<ReferralCodeDemo?> instanceSlot = new();

    public string badgeName = "referralBadge";
    public bool isLoginSuccess;
    public Label? myReferralCode, TitleId, referredBy, GemsText, statusText;
    public Button? redeem;
    public InputField? inputReferralCode;
    public SceneObject? redeemGroup, referredGroup;
    public List<BackendItem> inventory = new();
    public bool wasReferralBageFound;
    public long Gems;
    /// A redeem is with the back-end.
    public bool redeeming;
    bool unlocked;

    static IGameBackend Backend => GameBackend.Current;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        // Locks before signing in: the other way round, an answer arriving during the call would
        // have its unlocked view hidden again.
        Lock();
        SignIn();
    }

    public override void Update()
    {
        // Needs a finished inventory read as well as the login, since before it nobody knows
        // whether the player already has the badge.
        if (redeem != null) redeem.interactable = unlocked && isLoginSuccess && !wasReferralBageFound && !redeeming;
    }

    void Lock()
    {
        unlocked = false;
        redeemGroup?.SetActive(false);
        referredGroup?.SetActive(false);
    }

    /// <summary>
    /// Called at the start and again by Refresh while not signed in, which makes the refresh button
    /// the retry after a failed login.
    /// </summary>
    public void SignIn()
    {
        if (TitleId != null) TitleId.text = Backend.TitleId;
        // The callbacks are static and get this object as `me`, so they capture nothing
        // themselves.
        Backend.LoginWithCustomId(DeviceId.Get(),
            Answer.To<ReferralCodeDemo, BackendLogin>(this, static (me, r) => me.OnLogin(r)),
            Answer.To<ReferralCodeDemo, BackendError>(this, static (me, e) => me.SignInFailed(e)));
    }

    void SignInFailed(BackendError e)
    {
        // The game goes on without a back-end; the line says why (never the token: none was issued).
        // A back-end switched off for the run has said so once already.
        if (Backend is not GameBackendBase { SwitchedOff: true }) Log.Error("Error signing in: " + e);
        Show(statusText, "UI_GEMS_OFFLINE", "The game server cannot be reached.");
    }

    void OnLogin(BackendLogin r)
    {
        Log.Info($"Login Successful. Welcome Player:{r.PlayerId}!");
        Log.Info($"Your friend referral code is: {r.PlayerId}");
        isLoginSuccess = true;
        CloudSyncLoop.Of(Engine.Current)?.SignedIn();
        if (myReferralCode != null) myReferralCode.text = r.PlayerId;
        if (statusText != null) statusText.text = "";
        if (GemsCurrency.Instance is { } wallet)
        {
            wallet.OnLoginSuccess(r);
            wallet.RetryPendingGrants();
            wallet.SettlePendingPurchases();
        }
        GetInventory();
    }

    /// Reads the inventory again and redraws the view (the refresh button).
    public void Refresh()
    {
        if (!isLoginSuccess) { SignIn(); return; }
        GetInventory();
    }

    void GetInventory()
    {
        Log.Info("Getting the player inventory...");
        Backend.GetUserInventory(
            Answer.To<ReferralCodeDemo, BackendInventory>(this, static (me, inv) => me.InventoryRead(inv)),
            Answer.To<ReferralCodeDemo, BackendError>(this, static (_, e) => Log.Info("Error:" + e.ErrorMessage)));
    }

    void InventoryRead(BackendInventory inv)
    {
        inventory = inv.Inventory.ToList();
        Log.Info($"Inventory retrieved. You have {inventory.Count} items.");
        Gems = inv.BalanceOf(GemsCurrency.Code);
        if (GemsText != null) GemsText.text = Gems.ToString();
        GemsCurrency.Instance?.Read(inv);
        Unlock();
    }

    /// <summary>
    /// Shows exactly one of the two groups: with the badge, who referred the player, taken from its
    /// annotation; without it, the code entry.
    /// </summary>
    void Unlock()
    {
        unlocked = true;
        var badge = inventory.FirstOrDefault(i => i.ItemId == badgeName);
        wasReferralBageFound = badge != null;
        if (badge != null && referredBy != null) referredBy.text = badge.Annotation;
        referredGroup?.SetActive(wasReferralBageFound);
        redeemGroup?.SetActive(!wasReferralBageFound);
    }

    public void OnRedeemClicked() => RedeemReferralCode();

    public void RedeemReferralCode()
    {
        if (!isLoginSuccess || redeeming || wasReferralBageFound) return;
        var code = inputReferralCode?.text.Trim() ?? "";
        Log.Info("REDEEMING...");
        redeeming = true;
        Backend.ExecuteFunction(BackendWire.RedeemReferralFunction, new Dictionary<string, string> { ["referralCode"] = code },
            Answer.To<ReferralCodeDemo, BackendFunctionResult>(this, static (me, r) => me.OnRedeemed(r)),
            Answer.To<ReferralCodeDemo, BackendError>(this, static (me, e) => me.RedeemFailed(e)));
    }

    /// <summary>
    /// For a call that failed as a whole; a refusal by the function itself arrives in OnRedeemed as
    /// r.Error. Both lower `redeeming`, without which the button would stay grey.
    /// </summary>
    void RedeemFailed(BackendError e)
    {
        redeeming = false;
        Log.Info("Error:" + e.ErrorMessage);
        Show(statusText, "UI_REFER_FAILED", "The code could not be redeemed. Try again later.");
    }

    void OnRedeemed(BackendFunctionResult r)
    {
        redeeming = false;
        if (r.Error != null)
        {
            Log.Info($"{r.Error.Error} -- {r.Error.Message}");
            // The text id is built from the error name, so "NotFound" would look up
            // UI_REFER_NOTFOUND, with the function's own message as the fallback.
            Show(statusText, "UI_REFER_" + r.Error.Error.ToUpperInvariant(), r.Error.Message);
            return;
        }
        List<BackendItem>? granted;
        // A missing result, malformed JSON and a JSON null all end as a null list, which is logged
        // below and leaves the view as it was.
        try { granted = JsonSerializer.Deserialize<List<BackendItem>>(r.FunctionResult ?? "", BackendWire.Json); }
        catch (JsonException) { granted = null; }
        if (granted == null) { Log.Info("An error occured when attemtpting to deserialize the granted items."); return; }
        if (granted.Count == 0) { Log.Info("No items granted."); return; }
        Log.Info("SUCCESS!...\nYou Just Recieved:" + string.Concat(granted.Select(g => $"\t {g.ItemId} \n")));
        if (statusText != null) statusText.text = "";
        // The badge is looked for in a fresh inventory, not the one read before the redeem.
        GetInventory();
        GemsCurrency.Instance?.GetVirtualCurrencies();
    }

    static void Show(Label? label, string id, string fallback)
    {
        if (label != null) label.text = Greenhollow.Core.GameText.Get(id, fallback);
    }

    /// Copies the player's own code for pasting into a message to a friend.
    public void CopyToClipboard()
    {
        // Before the login the label does not yet hold the player's code, so nothing is copied.
        if (myReferralCode == null || !isLoginSuccess) return;
        InputField.clipboard?.SetText(myReferralCode.text);
        Log.Info("Copied");
    }
}
