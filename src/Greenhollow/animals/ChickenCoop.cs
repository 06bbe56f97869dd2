using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// The chicken coop: a building its resource spot unlocks, with a fixed set of chickens laid out
/// in the yard. Chickens show once owned; they wander and lay only once the coop is built.
public sealed class ChickenCoop : UnlockableResource
{
    public bool isPlaced;
    public BoxCollider2D? box2d;
    /// Chickens owned from the start.
    public int ExtraChickenCount;
    public List<SceneObject> Chickens = new();
    public List<int> ChickenPrices = new();
    public Label? PriceText;
    /// Switched on with the coop, so its buy menu opens only once it stands.
    public Behaviour? MenuNear;
    public bool isUnlocked;

    public override void Awake()
    {
        box2d ??= GetComponent<BoxCollider2D>();
        if (isUnlocked) return;
        // Until the coop stands its chickens stand still and lay nothing, and its menu stays shut.
        if (MenuNear != null) MenuNear.enabled = false;
        foreach (var c in Chickens)
        {
            if (c == null) continue;
            if (c.GetComponent<Animator>() is { } a) a.enabled = false;
            if (c.GetComponent<Hen>() is { } h) h.enabled = false;
            if (c.GetComponent<ProduceEggs>() is { } p) p.enabled = false;
        }
    }

    public override void Start()
    {
        if (isPlaced) Placed();
        ActivateChickens();
        FillChickenBuyPanel();
    }

    public override void UnlockObject() => AllChickensUnlocked();

    public void AllChickensUnlocked()
    {
        isUnlocked = true;
        foreach (var c in Chickens)
        {
            if (c == null) continue;
            if (c.GetComponent<Animator>() is { } a) a.enabled = true;
            if (c.GetComponent<Hen>() is { } h) h.enabled = true;
            if (c.GetComponent<ProduceEggs>() is { } p) p.enabled = true;
        }
        if (MenuNear != null) MenuNear.enabled = true;
    }

    /// Buys through the coop's buy panel, which keeps to the price list, charges and marks the chicken owned.
    public void BuyExtraChicken()
    {
        var panel = GetComponentInChildren<BuyExtraAnimals>(includeInactive: true);
        if (panel != null) { panel.BuyExtraChicken(); return; }
        Log.Warning($"'{name}' has no buy panel: no chicken bought");
    }

    /// Shows the chickens owned from the start; they are owned, so their laying is saved.
    public void ActivateChickens()
    {
        int n = Math.Min(ExtraChickenCount, Chickens.Count);
        for (int k = 0; k < n; k++)
        {
            if (Chickens[k] == null) continue;
            Chickens[k].SetActive(true);
            if (Chickens[k].GetComponent<ProduceEggs>() is { } p) p.isBought = true;
        }
    }

    public void FillChickenBuyPanel()
    {
        if (PriceText == null) return;
        PriceText.text = ExtraChickenCount >= 0 && ExtraChickenCount < ChickenPrices.Count ? ChickenPrices[ExtraChickenCount].ToString() : "";
    }

    public void Placed()
    {
        if (box2d != null) box2d.isTrigger = false;
    }
}
