namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// The three farms a player can keep. Farm 1 is the data folder as it always was; farms 2 and 3
/// live in folders of their own beside it ("Greenhollow-farm2"), each with its own journal,
/// checksums, backups and lock. The settings store is shared (volumes, keys, language), except
/// for the few keys that belong to a farm's progress, which each farm keeps under its own name.
public static class SaveSlots
{
    public const int Count = 3;
    /// The settings key of the farm played last, which the next start opens.
    public const string LastPlayedKey = "SaveSlot";

    static readonly List<string> farmPrefixes = new();
    // The farm folder (2 or 3) each primary folder holds the lock of in this process.
    static readonly Dictionary<string, string> heldLocks = new(StringComparer.Ordinal);

    /// Settings keys starting with one of these belong to a farm (its last save time, its bait).
    public static void BindToFarm(params string[] keyPrefixes)
    {
        lock (farmPrefixes) farmPrefixes.AddRange(keyPrefixes.Where(p => !farmPrefixes.Contains(p)));
    }

    /// The farm this run plays (1 to 3).
    public static int Active => RunContext.Current.Slot;

    /// Farm 1's folder, the one the others stand beside.
    public static string Primary => RunContext.Current.SlotsRoot ?? DataFolder.persistentDataPath;

    public static string FolderOf(int slot) => FolderOf(Primary, slot);

    public static string FolderOf(string primary, int slot)
    {
        if (slot is < 1 or > Count) throw new ArgumentOutOfRangeException(nameof(slot), slot, "farms are 1 to 3");
        var root = Path.GetFullPath(primary).TrimEnd(Path.DirectorySeparatorChar);
        return slot == 1 ? root : $"{root}-farm{slot}";
    }

    /// The name a setting is kept under for `slot`: farm 1's are as they always were.
    public static string Key(string key, int slot)
    {
        if (slot == 1 || !IsFarmKey(key)) return key;
        return $"Farm{slot}/{key}";
    }

    public static string Key(string key) => Key(key, Active);

    static bool IsFarmKey(string key)
    {
        lock (farmPrefixes) return farmPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal));
    }

    /// The farm the settings name as played last; farm 1 when none or a wrong one is named.
    public static int LastPlayed() => SettingsStore.GetInt(LastPlayedKey, 1) is var n and >= 1 and <= Count ? n : 1;

    /// Opens the farm the settings name for this run: its folder becomes the data folder (an
    /// interrupted save there finished first) under its own lock. Farm 1's lock is the host's.
    /// Returns the one line to tell when another game holds the farm, else null.
    public static string? Enter(string primary, int slot)
    {
        var root = FolderOf(primary, 1);
        var folder = FolderOf(primary, slot);
        // A farm folder that cannot be one (a file or a dangling link in its place) is not
        // played: farm 1 opens instead, and nothing of what stands there is touched.
        if (slot != 1 && PathKinds.Of(folder) is PathKind.File or PathKind.Special or PathKind.DanglingLink)
        {
            Log.Warning($"Farm {slot}'s folder {folder} is not a folder; farm 1 opens instead");
            slot = 1;
            folder = root;
        }
        lock (heldLocks)
        {
            if (!heldLocks.TryGetValue(root, out var held) || held != folder)
            {
                if (slot != 1 && DataFolderLock.Take(folder) is { } inUse) return inUse;
                Leave(root);
                if (slot != 1) heldLocks[root] = folder;
            }
        }
        RunContext.Current.SlotsRoot = root;
        RunContext.Current.Slot = slot;
        if (slot != 1) DataFolder.SetRoot(folder);
        return null;
    }

    /// Gives back the lock of the farm folder taken for `primary` (farm 1's stays the host's).
    public static void Leave(string primary)
    {
        var root = FolderOf(primary, 1);
        lock (heldLocks)
        {
            if (!heldLocks.Remove(root, out var held)) return;
            DataFolderLock.Release(held);
        }
    }

    /// Asked by the title when the player picks another farm: the host quits this run as closing
    /// the window does (so it saves) and starts the next on the farm now named in the settings.
    public static void RequestSwitch(int slot, string then)
    {
        SettingsStore.SetInt(LastPlayedKey, slot);
        RunContext.Current.SlotSwitch = then;
    }

    public static bool SwitchRequested => RunContext.Current.SlotSwitch != null;

    /// What the title does once the new run is on the picked farm ("continue", "new"), taken once;
    /// carried across the restart on this game's flow.
    static readonly AsyncLocal<string?> pendingAction = new();

    public static bool TakeSwitch()
    {
        var then = RunContext.Current.SlotSwitch;
        if (then == null) return false;
        RunContext.Current.SlotSwitch = null;
        pendingAction.Value = then;
        return true;
    }

    public static string? TakePendingAction()
    {
        var a = pendingAction.Value;
        pendingAction.Value = null;
        return a;
    }
}
