using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// One run's settings store (text, int and float values) kept as a JSON file; `SettingsStore`
/// reads the current run's. Changes are written by `Save()`, which the game calls after its own
/// saves and the host calls at quit and a moment after any change, always atomically.
public sealed class SettingsFile
{
    readonly object gate = new();
    Dictionary<string, JsonNode?> values = new();
    string? file;
    bool dirty;

    public string? FilePath => file;

    public void Open(string configDir)
    {
        SaveWriter.Flush();
        lock (gate)
        {
            Directory.CreateDirectory(configDir);
            // Temporaries a killed run left beside the file (never those of a game still running).
            AtomicFile.RemoveStaleTemps(configDir);
            file = Path.Combine(configDir, "settings.json");
            values = new Dictionary<string, JsonNode?>();
            dirty = false;
            keepOff = false;
            lastWrite = double.NegativeInfinity;
            if (!File.Exists(file)) return;
            try
            {
                if (JsonNode.Parse(System.Text.Encoding.UTF8.GetString(DataFolder.ReadRegular(file, 4 * 1024 * 1024))) is JsonObject o)
                    foreach (var kv in o) values[kv.Key] = kv.Value?.DeepClone();
            }
            // A pipe or a device in its place is never waited on; a huge file is not settings.
            // A key twice throws only as the object is walked (ArgumentException): damage as well.
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                // A damaged settings file costs the player their options, never the game.
                values = new Dictionary<string, JsonNode?>();
                var bad = file + ".bad-" + DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
                for (int n = 2; PathKinds.Of(bad) != PathKind.Missing; n++) bad = $"{file}.bad-{DateTime.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}-{n}";
                try
                {
                    File.Move(file, bad);
                    Log.Notice($"The settings file could not be read; it was kept as {Path.GetFileName(bad)}");
                }
                catch (Exception m) when (m is IOException or UnauthorizedAccessException)
                {
                    // Left where it is, and never written over: the game plays on the default settings.
                    keepOff = true;
                    Log.Notice($"The settings file {file} could not be read ({e.Message}) nor kept aside ({m.Message}); the game uses the default settings and leaves the file as it is");
                }
            }
        }
    }

    // The file on disk could not be read nor moved: this run's settings are not written over it.
    bool keepOff;

    public bool HasKey(string key) { lock (gate) return values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (gate) if (values.Remove(key)) dirty = true; }
    public void DeleteAll() { lock (gate) { values.Clear(); dirty = true; } }
    public bool IsDirty { get { lock (gate) return dirty; } }

    public string GetString(string key, string fallback = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is JsonValue j && j.TryGetValue(out string? s) ? s : fallback;
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v) || v is not JsonValue j) return fallback;
            if (j.TryGetValue(out int i)) return i;
            return fallback;
        }
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v) || v is not JsonValue j) return fallback;
            if (j.TryGetValue(out float f)) return f;
            if (j.TryGetValue(out double d)) return (float)d;
            if (j.TryGetValue(out int i)) return i;
            return fallback;
        }
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));
    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    void Set(string key, JsonNode value)
    {
        lock (gate) { values[key] = value; dirty = true; }
    }

    double lastWrite = double.NegativeInfinity;

    /// Called by the host after each frame: writes pending changes at most once a second, so a
    /// setting changed every frame (a dragged slider) costs one write a second, not sixty.
    public void SaveIfDue(double now)
    {
        if (!IsDirty || now - lastWrite < 1.0) return;
        lastWrite = now;
        SaveSoon();
    }

    /// Hands the changes to the save writer and returns at once, so the frame never waits on the
    /// disk; a write that fails is logged (once) and the change kept for the next try.
    public void SaveSoon()
    {
        var change = TakeChanges();
        if (change == null) return;
        SaveWriter.Submit(new[] { change.Value }, DataFolder.JournalPath, e =>
        {
            if (e == null) { failing = false; return; }
            MarkDirty();
            if (!failing) Log.Warning($"The settings could not be saved ({e.Message}); they are kept to try again");
            failing = true;
        });
    }

    /// Save, for the host's own writes (each second, at quit): a full disk or a read-only folder
    /// is logged and the change kept for the next try, never thrown into the frame loop.
    public bool TrySave()
    {
        try { Save(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning($"The settings could not be saved ({e.Message}); they are kept to try again");
            failing = true;
            return false;
        }
    }

    bool failing;

    public void Save()
    {
        var change = TakeChanges();
        if (change == null) return;
        // A save still being written may hold older settings: it goes down first.
        SaveWriter.Flush();
        try { AtomicFile.WriteAll(new[] { change.Value }); failing = false; }
        catch { MarkDirty(); throw; }
    }

    /// The file as it should now be, when anything changed (for a caller that writes it together
    /// with other files); call `MarkDirty` if that write fails.
    public (string path, byte[] bytes)? TakeChanges()
    {
        lock (gate)
        {
            if (file == null || !dirty || keepOff) return null;
            var o = new JsonObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) o[kv.Key] = kv.Value?.DeepClone();
            dirty = false;
            return (file, new System.Text.UTF8Encoding(false).GetBytes(o.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        }
    }

    public void MarkDirty() { lock (gate) dirty = true; }
}
