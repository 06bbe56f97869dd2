using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Farming;

/// The one pickup operation: counts the item into the inventory, pays its coins, tells the
/// missions, grants crop experience, plays its sound and removes the object. Counts once.
public sealed class Collectable : Behaviour, ICollectable
{
    public enum CollectableType
    {
        None, Wood, Stone, Fiber, Carrot, Cauliflower, Pumpkin, Sunflower, Radish, WhiteRadish, Potato,
        RedCabbage, BeetRoot, Wheat, Spinach, Egg, ChickenBreast, Iron, Copper, RedBerries, YellowBerries,
        Milk, BlueBerries, FrozenFiber, Wool, FrozenWood, Fish_1, Fish_2, Fish_3, Fish_4, Fish_5,
        GreenSlimeEgg, Apple, Avocado, Tomato, Gold, Silver, Coconut, Orange, OrangeMushroom,
        Fish_6, Fish_7, Fish_8, Fish_9, Fish_10, Fish_11, Fish_12, Fish_13, Fish_14, Fish_15, Fish_16,
        Fish_17, Fish_18, Fish_19, Fish_20, Fish_21, Fish_22, Fish_23, Fish_24, Fish_25, Fish_26, Fish_27,
        Fish_28, Fish_29, Fish_30,
    }

    public CollectableType type;
    public string ItemName = "";
    public CapsuleCollider2D? capsule2d;
    public bool canAdd;
    public int Quantity = 1;
    public SceneObject? parent;
    /// Sound slot played through the audio manager when the item is counted; below 0, none.
    public int AudioIndex = -1;
    public SpriteRenderer? Sr;
    public SceneObject? Vfx;
    public int ExpFromHarvesting;
    public int Coins;
    public bool isCrop, isForageItem, isMineItem, isFishItem;

    /// Set once the item was counted: nothing counts it again.
    public bool isAdded;

    public override void Start()
    {
        capsule2d = GetComponent<CapsuleCollider2D>();
        Sr ??= GetComponent<SpriteRenderer>();
        parent = transform.parent?.gameObject;
    }

    public void Add()
    {
        if (!canAdd || isAdded) return;
        isAdded = true;
        canAdd = false;
        if (capsule2d != null) capsule2d.enabled = false;

        if (InventoryItems.instance is { } inventory) inventory.UpdateItems(ItemName, Quantity);
        else Log.Info("No inventory to count " + ItemName + " into");
        var level = LevelSystem.instance;
        if (level != null && Coins != 0) level.GainCoins(Coins);
        Story.PlayerStats.InvokeGotItem(ItemName, Quantity);
        if (isCrop && level != null) level.addExperience(ExpFromHarvesting + level.Farminglevel);
        if (AudioIndex >= 0) Farming.Sfx.Play(AudioIndex);
        AutoSave.Soon();
        if (parent != null && SceneObject.IsAlive(parent))
        {
            for (int k = parent.transform.childCount - 1; k >= 0; k--) parent.transform.GetChild(k).SetParent(null);
            Destroy(parent, 0.2f);
        }
        MakeInvisible();
    }

    /// The experience a pickup of this crop grants at the current farming level.
    public int ExpForPickup() => isCrop ? ExpFromHarvesting + (LevelSystem.instance?.Farminglevel ?? 0) : 0;

    public void MakeInvisible()
    {
        if (Sr != null) Sr.enabled = false;
        if (Vfx != null) Destroy(Vfx);
        Destroy(gameObject, 1.5f);
    }

    public void IncreaseLevel()
    {
        var level = LevelSystem.instance;
        if (level == null) return;
        if (isCrop) level.Farminglevel++;
        if (isForageItem) level.ForagingLevel++;
        if (isFishItem) level.FishingLevel++;
        if (isMineItem) level.MiningLevel++;
    }
}
