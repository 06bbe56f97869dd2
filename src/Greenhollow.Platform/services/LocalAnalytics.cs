using System.Text.Json;

namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// Stands in for the analytics services: one JSON line per report in the data folder's
/// services/analytics.jsonl, so tests and curious players can see what would be sent.
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "/services/analytics.jsonl";
    public const string Available = "Available";

    /// What the dependency check answers; tests set another status to see it refused.
    public string DependencyStatus = Available;
    public bool AppCreated { get; private set; }
    public bool ProgressionReady { get; private set; }

    public void CheckAndFixDependencies(Action<string> answer)
    {
        string status = DependencyStatus;
        Write("dependencies", status);
        if (Engine.HasCurrent) ServiceLoop.Of(Engine.Current).Post(() => answer(status));
        else answer(status);
    }

    public void CreateDefaultApp()
    {
        AppCreated = true;
        Write("app", "default");
    }

    public void InitializeProgression()
    {
        ProgressionReady = true;
        Write("progressionInit", "");
    }

    public void Event(string name) => Write("event", name);
    public void ProgressionStart(string name) => Write("progressionStart", name);
    public void ProgressionComplete(string name) => Write("progressionComplete", name);

    static void Write(string kind, string name)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["kind"] = kind, ["name"] = name,
            ["at"] = Engine.HasCurrent ? Time.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) : "",
        });
        try
        {
            var path = DataFolder.PathOf(FileName);
            // Appended whole, in order, by the save writer's thread, off the frame: a report is
            // never worth losing the game over, nor a frame.
            SaveWriter.Submit(path, () =>
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line + "\n");
            }, e =>
            {
                if (e != null) Log.Warning($"Analytics line not written: {e.Message}");
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Analytics line not written: {e.Message}"); }
    }
}
