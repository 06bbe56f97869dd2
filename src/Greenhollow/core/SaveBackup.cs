using System.Globalization;
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// A new game over an existing one: the old save is copied whole into a dated folder beside it,
/// then cleared, so the new farm starts fresh and the old one can still be put back by hand.
public static class SaveBackup
{
    public const string FolderPrefix = "Backup ";

    /// Whether there is a save a new game would replace. A game closed on the title leaves a
    /// player file with no name in it: no farm, nothing to back up.
    public static bool HasSave() => SaveManager.instance?.playerData is { } p
        ? p.isCutSceneCompleted || p.PlayerName.Length > 0
        : DataFolder.Exists(SaveManager.PlayerFile);

    /// Copies the save into a new dated folder and clears it; returns the folder, or null when the
    /// copy failed (then nothing is cleared).
    public static string? StartOver()
    {
        var files = DataFolder.List();
        if (DataFolder.Exists(SaveSums.FileName)) files = files.Append(SaveSums.FileName).ToArray();
        var folder = BackUp(DataFolder.persistentDataPath, files);
        if (folder == null) return null;
        foreach (var f in files)
        {
            DataFolder.Delete(f);
            SettingsStore.DeleteKey(SaveManager.ZoneTimeKey(f));
        }
        foreach (var k in FarmKeys.Progress) SettingsStore.DeleteKey(k);
        SettingsStore.Save();
        // The ad removals were bought with gems for the device's account, not for this farm.
        if (SaveManager.instance is { } save)
        {
            var old = save.playerData;
            save.playerData = new SaveManager.PlayerData
            {
                is_BannedAd_Removed = old.is_BannedAd_Removed,
                is_FishingAd_Removed = old.is_FishingAd_Removed,
                is_TeleportAd_Removed = old.is_TeleportAd_Removed,
            };
        }
        if (FadePanel.Instance is { } fade) fade.isCutSceneCompleted = false;
        ResetCatalogues();
        foreach (var s in Engine.Current.Systems.OfType<IStartsOver>()) s.StartOver();
        Log.Notice($"A new game was started; the old save was kept in {folder}");
        return folder;
    }

    /// Deletes a farm that is not the one played, from the title: its files go into a dated
    /// backup folder inside its own folder first, as a new game's do. Returns that folder, or
    /// null when the farm could not be backed up (then nothing is deleted) or is in use.
    public static string? DeleteFarm(int slot)
    {
        if (slot == SaveSlots.Active) return StartOver();
        var root = SaveSlots.FolderOf(slot);
        if (!Directory.Exists(root)) return root;
        if (DataFolderLock.Take(root) is { } inUse) { Log.Warning(inUse); return null; }
        try
        {
            // A save of that farm cut short by a kill is finished before its files are copied.
            AtomicFile.FinishCommit(Path.Combine(root, ".save-commit"));
            var files = Directory.GetFiles(root).Where(f => PathKinds.Of(f) == PathKind.File).Select(f => "/" + Path.GetFileName(f))
                .Where(n => !n.StartsWith("/.", StringComparison.Ordinal) || n == SaveSums.FileName).ToArray();
            var folder = BackUp(root, files);
            if (folder == null) return null;
            foreach (var f in files)
            {
                File.Delete(Path.Combine(root, f.TrimStart('/')));
                SettingsStore.DeleteFarmKey(SaveManager.ZoneTimeKey(f), slot);
            }
            foreach (var k in FarmKeys.Progress) SettingsStore.DeleteFarmKey(k, slot);
            SettingsStore.TrySave();
            Log.Notice($"Farm {slot} was deleted; it was kept in {folder}");
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Farm {slot} could not be deleted whole: {e.Message}");
            return null;
        }
        finally { DataFolderLock.Release(root); }
    }

    /// Copies `files` of the folder `root` and the settings into a new dated folder there, and
    /// moves the last good saves in with them; null when the copy failed.
    static string? BackUp(string root, string[] files)
    {
        try
        {
            var folder = NewFolder(root);
            SettingsStore.Save();
            foreach (var f in files) File.Copy(Path.Combine(root, f.TrimStart('/')), Path.Combine(folder, f.TrimStart('/')));
            if (SettingsStore.FilePath is { } settings && File.Exists(settings))
                File.Copy(settings, Path.Combine(folder, Path.GetFileName(settings)));
            // The last good saves are the old game's: a zone of the new one must never come back from them.
            var backups = Path.Combine(root, SaveManager.BackupsFolder.Trim('/'));
            if (new DirectoryInfo(backups).LinkTarget != null) throw new UnauthorizedAccessException($"{backups} is a link out of the data folder");
            if (Directory.Exists(backups)) Directory.Move(backups, Path.Combine(folder, SaveManager.BackupsFolder.Trim('/')));
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The old save could not be backed up, so it was kept as it is: " + e.Message);
            return null;
        }
    }

    static string NewFolder(string root)
    {
        var stamp = Time.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var folder = Path.Combine(root, FolderPrefix + stamp);
        for (int n = 2; Directory.Exists(folder); n++) folder = Path.Combine(root, $"{FolderPrefix}{stamp} ({n})");
        Directory.CreateDirectory(folder);
        return folder;
    }

    // The owned quantities go back to what the catalogues ship with.
    static void ResetCatalogues()
    {
        var content = ContentLibrary.Current;
        if (content == null) return;
        foreach (var name in new[] { "crops", "minerals", "fishes", "artifacts" })
        {
            var path = Path.Combine(content.Root, "data", name + ".json");
            if (!File.Exists(path)) continue;
            var shipped = new Dictionary<string, int>();
            if (JsonNode.Parse(File.ReadAllText(path))?["ItemList"] is JsonArray items)
                foreach (var i in items)
                    if (i?["Name"]?.GetValue<string>() is { } n) shipped[n] = i["ItemQuantity"]?.GetValue<int>() ?? 0;
            foreach (var item in content.GetData<InventoryItemData>(name).ItemList)
                item.ItemQuantity = shipped.GetValueOrDefault(item.Name);
        }
    }
}
