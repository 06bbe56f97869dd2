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

/// A test game on the real content with a level system, a game manager, a player manager with
/// one test character, and the inventory on the real catalogues (quantities reset).
public sealed class FarmFixture : IDisposable
{
    public readonly TestGame TestGame = new();
    public Engine Engine => TestGame.Engine;
    public ContentLibrary Content => TestGame.Content;
    public readonly LevelSystem Level;
    public readonly GameManager Game;
    public readonly TestFarmer Farmer;
    public readonly InventoryItems Inventory;

    public FarmFixture()
    {
        foreach (var cat in new[] { "crops", "minerals", "fishes", "artifacts" })
            foreach (var i in Content.GetData<InventoryItemData>(cat).ItemList) i.ItemQuantity = 0;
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

    public T Add<T>(T component, string name, Vector3? at = null) where T : Behaviour => TestGame.Add(component, name, at);

    public SceneObject Player => Farmer.gameObject;

    public void Frames(int n) => TestGame.Frames(n);
    public void Run(float seconds) => TestGame.Run(seconds);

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

    public void Dispose() => TestGame.Dispose();
}
