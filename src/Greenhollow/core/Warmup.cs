using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Greenhollow.Core;

/// On a thread of its own while the title shows: parses the content's scenes and templates, so no
/// load reads or parses a file on a frame (the text table first of all); builds the templates of
/// the scene the title leads to, so its load only copies them; and compiles what the first save
/// would otherwise compile on a frame (the records' serializers, the scrambler, the checksums and
/// the save manager's own code). Once a process; of a run's state it fills only that run's
/// template cache.
public static class Warmup
{
    static int started;

    /// Parses the text table of a content folder (the story sets it as the library loads).
    public static Action<string>? TextTable;

    /// `nextScene`: the scene the title most likely leads to, built once and thrown away so its
    /// templates are ready for this run and the first real load only copies them.
    public static void Begin(string? nextScene = null)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        var content = Platform.Scenes.ContentLibrary.Current;
        var roots = content?.Roots.ToArray() ?? Array.Empty<string>();
        var root = content?.Root;
        new Thread(() => Run(roots, root, content, nextScene)) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    static void Run(string[] contentRoots, string? contentRoot, Platform.Scenes.ContentLibrary? content, string? nextScene)
    {
        try
        {
            if (contentRoot != null) TextTable?.Invoke(contentRoot);
            Platform.Scenes.ParsedContent.Warm(contentRoots);
            if (content != null && nextScene != null) content.WarmScene(nextScene);
        }
        catch (Exception)
        {
            // Whatever is wrong with the scene, its real load reports.
        }
        try
        {
            foreach (var t in new[] { typeof(SaveManager), typeof(SaveJson), typeof(SaveCheck), typeof(SaveSums), typeof(SaveBackup) })
                Prepare(t);
            var player = new SaveManager.SavePlayerData();
            player.PlayerDataSave.DungeonLevels.Add(8);
            player.ResourceItemsSave.CropsItems.Add(new());
            player.ResourceItemsSave.MineralsItems.Add(new());
            player.ResourceItemsSave.FishesItems.Add(new());
            player.ResourceItemsSave.ArtifactsItems.Add(new());
            var zone = new SaveManager.SaveDataClass();
            zone.UnlockItemsSave.UnlockItems.Add(new());
            zone.UnlockResourceSave.UnlockResource.Add(new());
            zone.PlantDataSave.PlantDataItems.Add(new()
            {
                PlantObj = new Platform.Core.SceneObject?[1], isDigged = new bool[1], SoilStates = new int[1], isPlanted = new bool[1],
                isWatered = new bool[1], isPlantingComplete = new bool[1], isHarvestReady = new bool[1], waittimeCounter = new float[1],
            });
            zone.HarvestItemsSave.HarvestItems.Add(new());
            zone.ChickensSave.ChickenItems.Add(new());
            zone.RescuePersonSave.RescuePerson.Add(new());
            zone.chestSave.treasureChests.Add(new());
            var p = SaveJson.Serialize(player);
            var z = SaveJson.Serialize(zone);
            SaveJson.Deserialize<SaveManager.SavePlayerData>(p);
            SaveJson.Deserialize<SaveManager.SaveDataClass>(z);
            SaveJson.Serialize(player.PlayerDataSave);
            SaveManager.EncryptDecrypt(p, "warm-up");
            SaveSums.Of(Encoding.UTF8.GetBytes(z));
        }
        catch (Exception)
        {
            // A warm-up that cannot finish only leaves the work to the first save.
        }
    }

    static void Prepare(Type t)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in t.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception) { }
        }
        foreach (var c in t.GetConstructors(all))
            try { RuntimeHelpers.PrepareMethod(c.MethodHandle); } catch (Exception) { }
        foreach (var n in t.GetNestedTypes(all))
            if (!n.ContainsGenericParameters) Prepare(n);
    }
}
