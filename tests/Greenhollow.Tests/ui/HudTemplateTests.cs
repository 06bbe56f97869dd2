using System.IO.Compression;

namespace Greenhollow.Tests.UI;

/// The HUD is put together from its panels' templates; what it builds is held to a dump of the
/// tree it built as one file, so the split (or a later reshuffle of files) changes nothing the
/// game sees. After a deliberate change to the HUD, GH_WRITE_HUD_TREE=1 writes the dump anew.
public class HudTemplateTests
{
    static string DumpFile() => Path.Combine(Path.GetDirectoryName(TestPaths.FixtureContent)!, "ui", "hud-tree.txt.gz");

    [Fact]
    public void The_HUD_built_from_its_panel_templates_is_the_tree_it_was_as_one_file()
    {
        using var g = new TestGame(contentRoot: TestPaths.Content);
        var dump = TreeDump.Of(g.Content.GetTemplate("HUD"));
        if (Environment.GetEnvironmentVariable("GH_WRITE_HUD_TREE") == "1") Write(dump);
        var want = Read().Split('\n');
        var got = dump.Split('\n');
        for (int i = 0; i < Math.Min(want.Length, got.Length); i++)
            Assert.True(want[i] == got[i], $"line {i + 1} of the HUD's tree differs, under {Owner(want, i)}:\n  was: {want[i]}\n  now: {got[i]}");
        Assert.Equal(want.Length, got.Length);
    }

    /// The object or component a line of the dump belongs to.
    static string Owner(string[] lines, int i)
    {
        while (i > 0 && lines[i].StartsWith("    ", StringComparison.Ordinal)) i--;
        return lines[i].Trim();
    }

    static string Read()
    {
        using var zip = new GZipStream(File.OpenRead(DumpFile()), CompressionMode.Decompress);
        return new StreamReader(zip).ReadToEnd();
    }

    static void Write(string dump)
    {
        using var zip = new GZipStream(File.Create(DumpFile()), CompressionLevel.SmallestSize);
        using var w = new StreamWriter(zip);
        w.Write(dump);
    }
}
