namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// The key-value settings store of the current run (text, int and float values) kept as a JSON
/// file. Changes are written by `Save()`, which the game calls after its own saves and the host
/// calls at quit and a moment after any change, always atomically. A key that belongs to a
/// farm's progress is kept under the played farm's own name (see `SaveSlots`).
public static class SettingsStore
{
    static SettingsFile S => RunContext.Current.Settings;

    public static string? FilePath => S.FilePath;
    /// A farm's own key, read for a farm other than the one played (the title's farm cards).
    public static string GetFarmString(string key, int slot, string fallback = "") => S.GetString(SaveSlots.Key(key, slot), fallback);
    public static int GetFarmInt(string key, int slot, int fallback = 0) => S.GetInt(SaveSlots.Key(key, slot), fallback);
    public static void DeleteFarmKey(string key, int slot) => S.DeleteKey(SaveSlots.Key(key, slot));
    public static void Open(string configDir) => S.Open(configDir);

    public static bool HasKey(string key) => S.HasKey(SaveSlots.Key(key));
    public static void DeleteKey(string key) => S.DeleteKey(SaveSlots.Key(key));
    public static void DeleteAll() => S.DeleteAll();
    public static bool IsDirty => S.IsDirty;

    public static string GetString(string key, string fallback = "") => S.GetString(SaveSlots.Key(key), fallback);
    public static int GetInt(string key, int fallback = 0) => S.GetInt(SaveSlots.Key(key), fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(SaveSlots.Key(key), fallback);

    public static void SetString(string key, string value) => S.SetString(SaveSlots.Key(key), value);
    public static void SetInt(string key, int value) => S.SetInt(SaveSlots.Key(key), value);
    public static void SetFloat(string key, float value) => S.SetFloat(SaveSlots.Key(key), value);

    /// Called by the host after each frame: writes pending changes at most once a second.
    public static void SaveIfDue(double now) => S.SaveIfDue(now);
    public static void Save() => S.Save();
    /// Save without throwing: a failure is logged and the change kept for the next try.
    public static bool TrySave() => S.TrySave();
    /// Save on the save writer's thread, returning at once; a failure is logged at a later frame
    /// and the change kept for the next try.
    public static void SaveSoon() => S.SaveSoon();

    /// The file as it should now be, when anything changed (for a caller that writes it together
    /// with other files); call `MarkDirty` if that write fails.
    public static (string path, byte[] bytes)? TakeChanges() => S.TakeChanges();
    public static void MarkDirty() => S.MarkDirty();
}
