using Greenhollow.Platform;

namespace Greenhollow.Core;

/// A resource catalogue (crops, minerals, fishes, artifacts). Loaded once per run and shared
/// by every scene: the quantities are the live store of what the player owns.
public sealed class InventoryItemData : IAsset
{
    public List<Item> ItemList = new();
    public int DefaultItemQuanity;

    public sealed class Item
    {
        public string Name = "";
        public int ItemPrice;
        public Sprite? ItemSprite;
        public int ItemQuantity;
        public string fishName = "";
    }

    public Item? Find(string name)
    {
        foreach (var i in ItemList) if (i.Name == name) return i;
        return null;
    }
}
