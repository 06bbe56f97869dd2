using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Farming;

/// A character that goes straight to the plot it is sent to, for driving crop lands step by step.
public sealed class TestFarmer : Behaviour, IWorker
{
    public Vector3 CropPos { get; set; }
    public bool IsMovingForPlanting { get; set; }
    public bool isMoving { get; set; }
    public int Power = 20;
    public int ToolPower => Power;
    public readonly List<string> Actions = new();
    public void DigSoil() => Actions.Add("dig");
    public void PlantSeeds() => Actions.Add("sow");
    public void WaterSoil() => Actions.Add("water");
    public void GatherWood(Vector3 treePosition) => Actions.Add("gather");
}

/// An engine on the real content with a level system, a game manager, a player manager with
/// one test character, and the inventory on the real catalogues (quantities reset).
public sealed class FarmFixture : IDisposable
{
    public readonly Engine Engine;
    public readonly ContentLibrary Content;
    public readonly LevelSystem Level;
    public readonly GameManager Game;
    public readonly TestFarmer Farmer;
    public readonly InventoryItems Inventory;

    public FarmFixture()
    {
        Engine = TestPaths.NewEngine();
        Content = ContentLibrary.Current!;
        foreach (var cat in new[] { "crops", "minerals", "fishes", "artifacts" })
            foreach (var i in Content.GetData<InventoryItemData>(cat).ItemList) i.ItemQuantity = 0;
        GameManager.Instance = null;   // one left from an earlier engine would keep this one from taking over
        Game = Add(new GameManager(), "GameManager");
        Level = Add(new LevelSystem { levelExp = Content.GetData<LevelExp>("levels") }, "LevelSystem");
        var who = new SceneObject("Player") { tag = "Player" };
        Farmer = new TestFarmer();
        who.AddComponent(Farmer);
        Engine.Add(who);
        Add(new PlayerManager { PlayerMale = who }, "PlayerManager");
        Inventory = Add(new InventoryItems
        {
            CropsItemsScriptableObj = Content.GetData<InventoryItemData>("crops"),
            MineralsScriptableObj = Content.GetData<InventoryItemData>("minerals"),
            FishesScriptableObj = Content.GetData<InventoryItemData>("fishes"),
            FishItemUi = Enumerable.Range(0, 8).Select(_ => new SceneObject("slot")).ToArray(),
            MineralsItemsUi = Enumerable.Range(0, 6).Select(_ => new SceneObject("slot")).ToArray(),
        }, "Inventory");
        Frames(1);
    }

    public T Add<T>(T component, string name, Vector3? at = null) where T : Behaviour
    {
        var o = new SceneObject(name);
        if (at is { } p) o.transform.position = p;
        o.AddComponent(component);
        Engine.Add(o);
        return component;
    }

    public SceneObject Player => Farmer.gameObject;

    public void Frames(int n) { for (int k = 0; k < n; k++) Engine.Tick(1f / 60f); }
    public void Run(float seconds) => Engine.Run(seconds);

    /// One tap on a crop land: the walk (if any) ends on the plot, then the step is done.
    public void Tap(CropLand land)
    {
        land.DigPlantHarvestSoil();
        if (Farmer.IsMovingForPlanting)
        {
            Player.transform.position = Farmer.CropPos;
            land.DigPlantHarvestSoil();
        }
        Frames(1);
    }

    public int Count(string item) => InventoryItems.instance!.FindSellable(item)?.ItemCount ?? InventoryItems.Find(InventoryItems.instance.FishItems, item)?.ItemCount ?? -1;

    public void Dispose() { if (!Engine.IsQuitting) Engine.Quit(); }
}
