using Greenhollow.Platform;

namespace Greenhollow.Tests;

/// Temporary folders, the repository's content and the tests' own fixture content.
public static class TestPaths
{
    public static string Content => ContentLibrary.Locate();

    /// tests/Greenhollow.Tests/fixture-content: the test scenes and templates, laid over content/.
    public static string FixtureContent { get; } = FindFixtureContent();

    /// The assembly of the components only test scenes use (for a game started as a process).
    public static string FixtureComponents => typeof(Greenhollow.Fixtures.Glider).Assembly.Location;

    static string FindFixtureContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "tests", "Greenhollow.Tests", "fixture-content");
            if (Directory.Exists(c)) return c;
        }
        throw new DirectoryNotFoundException("Could not find tests/Greenhollow.Tests/fixture-content");
    }

    public static string NewTempDir(string prefix = "gh")
    {
        var d = Path.Combine(Path.GetTempPath(), $"{prefix}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }

    /// A copy of content/ with the fixture content copied into it, for tests that break a file.
    public static string CopyContent()
    {
        var copy = Path.Combine(NewTempDir(), "content");
        foreach (var root in new[] { Content, FixtureContent })
            foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(copy, Path.GetRelativePath(root, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to, overwrite: true);
            }
        return copy;
    }

    /// Runs `seconds` of 60 fps frames; through the test game when one runs this engine, so the
    /// clock and the settings store move too.
    public static void Run(this Engine e, float seconds)
    {
        if (TestGame.Of(e) is { } g) { g.Run(seconds); return; }
        int n = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (int i = 0; i < n; i++) e.Tick(1f / 60f);
    }
}
