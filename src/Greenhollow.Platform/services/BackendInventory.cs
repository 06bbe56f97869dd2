namespace Greenhollow.Platform.Services;

/// A player's inventory: the items and every virtual-currency balance by code ("GM").
public sealed record BackendInventory(IReadOnlyList<BackendItem> Inventory, IReadOnlyDictionary<string, long> VirtualCurrency)
{
    public long BalanceOf(string code) => VirtualCurrency.TryGetValue(code, out var v) ? v : 0;

    public bool Holds(string itemId) => Inventory.Any(i => i.ItemId == itemId);
}
