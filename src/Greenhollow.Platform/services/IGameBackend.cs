namespace Greenhollow.Platform.Services;

/// The game back-end as the game sees it. Every call answers later on the main loop, through
/// exactly one of its two handlers, never from inside the call.
public interface IGameBackend
{
    string TitleId { get; }
    /// The signed-in player's id, or null before sign-in.
    string? PlayerId { get; }
    bool IsSignedIn { get; }

    void LoginWithCustomId(string customId, Action<BackendLogin> onSuccess, Action<BackendError> onError);
    void GetUserInventory(Action<BackendInventory> onSuccess, Action<BackendError> onError);
    /// Asks gems for a reason the back-end counts itself (`BackendWire.RewardedAdReason`); the
    /// back-end decides the amount. `requestId` makes a retried grant count once.
    void GrantVirtualCurrency(string code, string reason, string requestId, Action<long> onSuccess, Action<BackendError> onError);
    /// Buys an item at the back-end's price; a kept item joins the inventory. A retry under the
    /// same `requestId` is answered as the first was and charges nothing more. Fails with
    /// "InsufficientFunds" when the balance is below the price, "AlreadyOwned" for a kept item held.
    void PurchaseItem(string itemId, string requestId, Action<long> onSuccess, Action<BackendError> onError);
    void ExecuteFunction(string name, IReadOnlyDictionary<string, string> args, Action<BackendFunctionResult> onSuccess, Action<BackendError> onError);
    /// Keeps a filled-in form (the feedback or the e-mail page) on the back-end.
    void PostFeedback(string form, IReadOnlyList<KeyValuePair<string, string>> fields, Action onSuccess, Action<BackendError> onError);
}
