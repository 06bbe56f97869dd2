using Greenhollow.Platform;

namespace Greenhollow.Tests;

/// Temporary folders and the repository's content for tests.
public static class TestPaths
{
    public static string Content => ContentLibrary.Locate();

    public static string NewTempDir(string prefix = "gh")
    {
        var d = Path.Combine(Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// A fresh engine on the real content with a manual clock; storage in a new temp folder.
    public static Engine NewEngine(int seed = 1)
    {
        var dir = NewTempDir();
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        return Bootstrap.CreateEngine(new ContentLibrary(Content), new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)), seed);
    }

    /// Runs `seconds` of 60 fps frames.
    public static void Run(this Engine e, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < n; i++) e.Tick(1f / 60f);
    }
}
