using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Core;

/// A zone built in code with `n` objects of every saved kind and a save manager, on a test game
/// of its own; `Restart` quits as a player would and builds the same zone again.
public sealed class ZoneFixture : IDisposable
{
    public readonly int Count;
    public readonly string ZoneFile;
    public TestGame Game { get; private set; } = null!;
    public ManualClock Clock => Game.Clock;
    public ContentLibrary Content => Game.Content;
    public Engine Engine => Game.Engine;
    public SaveManager Manager = null!;
    public LevelSystem Level = null!;
    public List<FakeHouse> Houses = new();
    public List<FakeSpot> Spots = new();
    public List<FakeTree> Trees = new();
    public List<FakeEggs> Chickens = new();
    public List<FakeChest> Chests = new();
    public List<FakeRescue> Persons = new();
    public List<FakePlant> Plots = new();
    /// Runs on the fresh objects before the save manager wakes (the configured state).
    public Action<ZoneFixture>? Configure;

    public ZoneFixture(int count = 3, string zoneFile = "/TestZoneSave", bool start = true)
    {
        Count = count; ZoneFile = zoneFile;
        if (start) Boot();
    }

    public string Dir => Game.Dir;
    public string DataDir => Game.DataDir;

    /// Starts the game; the zone is built on every boot (each restart too).
    public void Boot()
    {
        if (Game == null) Game = new TestGame(start: new DateTime(2026, 5, 1, 9, 0, 0), booted: g => { Game = g; Build(); });
        else Game.Restart();
    }

    void Build()
    {
        Houses = Make<FakeHouse>("House"); Spots = Make<FakeSpot>("Spot"); Trees = Make<FakeTree>("Tree");
        Chickens = Make<FakeEggs>("Chicken"); Chests = Make<FakeChest>("Chest");
        Persons = new();
        foreach (var _ in Enumerable.Range(0, Count))
        {
            var group = new SceneObject("PersonGroup");
            var person = new SceneObject("Person");
            var r = new FakeRescue(); person.AddComponent(r);
            person.transform.SetParent(group.transform);
            Engine.Add(group);
            Persons.Add(r);
        }
        Plots = Make<FakePlant>("Plot");
        Configure?.Invoke(this);
        var levelHost = new SceneObject("LevelSystem");
        Level = new LevelSystem { levelExp = Content.GetData<LevelExp>("levels") };
        levelHost.AddComponent(Level);
        Engine.Add(levelHost);

        var sm = new SaveManager
        {
            ZoneSaveFile = ZoneFile,
            UnlockHousesObjects = Houses.Select(h => h.gameObject).ToList(),
            UnlockResourceObjects = Spots.Select(h => h.gameObject).ToList(),
            harvestObjects = Trees.Select(h => h.gameObject).ToList(),
            ChickenObjects = Chickens.Select(h => h.gameObject).ToList(),
            CropsScriptableItems = Content.GetData<InventoryItemData>("crops"),
            MineralsScriptableItems = Content.GetData<InventoryItemData>("minerals"),
            FishesScriptableItems = Content.GetData<InventoryItemData>("fishes"),
            ArtifactsScriptableItems = Content.GetData<InventoryItemData>("artifacts"),
        };
        sm.chestItems.treasureChests = Chests.Select(c => new SaveManager.Chest { TreasureChest = c.gameObject }).ToList();
        sm.RescuePersonList.RescuePerson = Persons.Select(p => new SaveManager.RescuePersonObj { CatPersonObj = p.gameObject }).ToList();
        // One crop land holding every plot.
        sm.PlantDataList.PlantDataItems.Add(new SaveManager.PlantData { PlantObj = Plots.Select(p => (SceneObject?)p.gameObject).ToArray() });
        var host = new SceneObject("SaveManager");
        host.AddComponent(sm);
        Engine.Add(host);
        Manager = sm;
    }

    List<T> Make<T>(string name) where T : Behaviour, new()
    {
        var l = new List<T>();
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject($"{name}{i}");
            var c = new T(); o.AddComponent(c);
            Engine.Add(o);
            l.Add(c);
        }
        return l;
    }

    public void Frames(int n) => Game.Frames(n);

    /// Writes a save file as the game would, its checksum beside it: a record the test made up
    /// that the game must take as its own.
    public static void WriteSaved(string name, string text)
    {
        DataFolder.WriteAllText(name, text);
        var sums = SaveSums.Read(DataFolder.persistentDataPath);
        sums[name.TrimStart('/')] = SaveSums.Of(File.ReadAllBytes(DataFolder.PathOf(name)));
        DataFolder.WriteAllText(SaveSums.FileName, SaveSums.Text(sums));
    }

    /// Quit (saving as the app does), stay away, come back to the same zone.
    public void Restart(double secondsAway, Action? whileClosed = null) => Game.Restart(secondsAway, whileClosed);

    public void Dispose() => Game?.Dispose();
}
