using BenchmarkDotNet.Attributes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// A full save of a zone with 50 objects of every saved kind, and the restore of that zone
/// (player file, zone file, every category) as it happens when the zone loads.
[MemoryDiagnoser, MedianColumn]
public class SaveBench
{
    sealed class House : Behaviour, ISavedHouse { public bool isHouseBuilding { get; set; } public bool isHouseBuilt { get; set; } public float HouseBuildTime { get; set; } }
    sealed class Spot : Behaviour, ISavedResourceSpot { public bool isBuilding { get; set; } public bool isResourceBuilt { get; set; } public float BuildTime { get; set; } }
    sealed class Tree : Behaviour, ISavedTree { public bool isCut { get; set; } public float TreeGrowTimeCounter { get; set; } }
    sealed class Hen : Behaviour, ISavedEggs { public bool EggProduced { get; set; } public float EggProduceTimerCounter { get; set; } public bool isBought { get; set; } }
    sealed class Chest : Behaviour, ISavedChest { public bool isOpened { get; set; } public float Respawn_Time_Counter { get; set; } }
    sealed class Person : Behaviour, ISavedRescue { public bool isCatRescued { get; set; } }
    sealed class Plot : Behaviour, ISavedPlant
    {
        public bool isDigged { get; set; } public bool isPlanted { get; set; } public bool isWatered { get; set; }
        public bool isPlantingComplete { get; set; } public bool isHarvestReady { get; set; }
        public int SoilStateNumber { get; set; } = 3; public int soilStateInt { get; set; } public float WaitTimeCounter { get; set; } = 42.5f;
    }

    const int N = 50;
    Engine engine = null!;
    ManualClock clock = null!;
    ContentLibrary content = null!;
    SaveManager manager = null!;
    readonly List<SceneObject> objects = new();

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-save-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        content = new ContentLibrary(ContentLibrary.Locate());
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(content, clock, 1);
        manager = BuildZone();
        for (int i = 0; i < 90; i++) engine.Tick(1f / 60f);
        manager.Save();
    }

    List<SceneObject> Make<T>(string name) where T : Behaviour, new()
    {
        var l = new List<SceneObject>();
        for (int i = 0; i < N; i++)
        {
            var o = new SceneObject(name + i);
            o.AddComponent(new T());
            engine.Add(o);
            l.Add(o);
            objects.Add(o);
        }
        return l;
    }

    SaveManager BuildZone()
    {
        var houses = Make<House>("House"); var spots = Make<Spot>("Spot"); var trees = Make<Tree>("Tree");
        var hens = Make<Hen>("Hen"); var chests = Make<Chest>("Chest"); var persons = Make<Person>("Person");
        var plots = Make<Plot>("Plot");
        var sm = new SaveManager
        {
            ZoneSaveFile = "/BenchZone",
            UnlockHousesObjects = houses, UnlockResourceObjects = spots, harvestObjects = trees, ChickenObjects = hens,
            CropsScriptableItems = content.GetData<InventoryItemData>("crops"), MineralsScriptableItems = content.GetData<InventoryItemData>("minerals"),
            FishesScriptableItems = content.GetData<InventoryItemData>("fishes"), ArtifactsScriptableItems = content.GetData<InventoryItemData>("artifacts"),
        };
        sm.chestItems.treasureChests = chests.Select(c => new SaveManager.Chest { TreasureChest = c }).ToList();
        sm.RescuePersonList.RescuePerson = persons.Select(p => new SaveManager.RescuePersonObj { CatPersonObj = p }).ToList();
        // 50 crop lands of 50 plots would be 2,500 plots; 10 lands of 5 plots is a generous zone.
        for (int i = 0; i < 10; i++)
            sm.PlantDataList.PlantDataItems.Add(new SaveManager.PlantData { PlantObj = plots.Skip(i * 5).Take(5).Select(p => (SceneObject?)p).ToArray() });
        var host = new SceneObject("SaveManager");
        host.AddComponent(sm);
        engine.Add(host);
        objects.Add(host);
        return sm;
    }

    /// A save after play: coins, a countdown and the clock have moved, so every file is rewritten.
    /// This is what the frame pays; the disk's part goes on the save writer's thread.
    [Benchmark]
    public void Save()
    {
        Change();
        manager.Save();
    }

    /// The same save waited for until every file is on the disk, as quitting does.
    [Benchmark]
    public void SaveToDisk()
    {
        Change();
        manager.Save();
        SaveWriter.Flush();
    }

    void Change()
    {
        manager.playerData.Coins++;
        ((House)manager.UnlockHousesObjects[0].Components[0]).HouseBuildTime += 1f;
        clock.Advance(1.0);
    }

    [GlobalCleanup]
    public void Drain() => SaveWriter.Flush();

    /// The two records as text, the bulk of what a save costs the frame.
    [Benchmark]
    public int Serialize() => manager.PlayerJson().Length + manager.ZoneJson().Length;

    /// The second and third saves of a scene change: nothing moved, the files already hold it.
    [Benchmark]
    public void SaveUnchanged() => manager.Save();

    /// Everything the save manager does when the zone starts: offline time, player file, zone file, restore.
    [Benchmark]
    public void ZoneRestore()
    {
        var sm = new SaveManager
        {
            ZoneSaveFile = "/BenchZone",
            UnlockHousesObjects = manager.UnlockHousesObjects, UnlockResourceObjects = manager.UnlockResourceObjects,
            harvestObjects = manager.harvestObjects, ChickenObjects = manager.ChickenObjects,
            CropsScriptableItems = manager.CropsScriptableItems, MineralsScriptableItems = manager.MineralsScriptableItems,
            FishesScriptableItems = manager.FishesScriptableItems, ArtifactsScriptableItems = manager.ArtifactsScriptableItems,
            chestItems = manager.chestItems, RescuePersonList = manager.RescuePersonList, PlantDataList = manager.PlantDataList,
        };
        sm.Awake();
        SaveManager.instance = manager;
    }
}
