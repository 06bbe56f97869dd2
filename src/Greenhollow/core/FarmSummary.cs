using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// What the title's farm card shows of a farm: read from its folder's player file without
/// loading it (the played farm from the live record), with its play time and last save from
/// the settings. `Exists` is false for an empty farm.
public sealed record FarmSummary(int Slot, bool Exists, string Name, int Level, int Coins, int PlaySeconds, DateTime? LastPlayed)
{
    const long MaxPlayerFileBytes = 16 * 1024 * 1024;

    public static FarmSummary Read(int slot)
    {
        var record = slot == SaveSlots.Active && SaveManager.instance?.playerData is { isCutSceneCompleted: true } live ? live : ReadRecord(slot);
        int seconds = SettingsStore.GetFarmInt(FarmKeys.PlayTimeKey, slot);
        DateTime? last = SaveManager.TryParseTime(SettingsStore.GetFarmString(SaveManager.LastLoginKey, slot), out var t) ? t : null;
        if (record == null) return new FarmSummary(slot, false, "", 0, 0, 0, null);
        return new FarmSummary(slot, true, record.PlayerName, record.Level, (int)record.Coins, seconds, last);
    }

    /// The farm's player record from its plain copy, else the scrambled file; null when it has none.
    static SaveManager.PlayerData? ReadRecord(int slot)
    {
        var folder = SaveSlots.FolderOf(slot);
        foreach (var (file, scrambled) in new[] { (SaveManager.PlainFile, false), (SaveManager.PlayerFile, true) })
        {
            var path = Path.Combine(folder, file.TrimStart('/'));
            if (PathKinds.Of(path) != PathKind.File) continue;
            try
            {
                var text = new UTF8Encoding(false, true).GetString(DataFolder.ReadRegular(path, MaxPlayerFileBytes));
                var data = SaveJson.Deserialize<SaveManager.SavePlayerData>(scrambled ? SaveManager.EncryptDecrypt(text) : text);
                if (data.PlayerDataSave is { isCutSceneCompleted: true } p) return p;
            }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Info($"Farm {slot}'s {file.TrimStart('/')} could not be read for its card: {e.Message}"); }
        }
        return null;
    }
}
