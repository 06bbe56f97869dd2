namespace Greenhollow.Platform;

/// The key-value settings store of the current run (text, int and float values) kept as a JSON
/// file. Changes are written by `Save()`, which the game calls after its own saves and the host
/// calls at quit and a moment after any change, always atomically.
public static class SettingsStore
{
    static SettingsFile S => RunContext.Current.Settings;

    public static string? FilePath => S.FilePath;
    public static void Open(string configDir) => S.Open(configDir);

    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool IsDirty => S.IsDirty;

    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);

    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    /// Called by the host after each frame: writes pending changes at most once a second.
    public static void SaveIfDue(double now) => S.SaveIfDue(now);
    public static void Save() => S.Save();
    /// Save without throwing: a failure is logged and the change kept for the next try.
    public static bool TrySave() => S.TrySave();

    /// The file as it should now be, when anything changed (for a caller that writes it together
    /// with other files); call `MarkDirty` if that write fails.
    public static (string path, byte[] bytes)? TakeChanges() => S.TakeChanges();
    public static void MarkDirty() => S.MarkDirty();
}
