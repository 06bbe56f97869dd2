using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class RunContextTests
{
    [Fact]
    public void A_new_run_keeps_nothing_of_the_last_one()
    {
        using (var first = new TestGame(scene: "TestZone_A"))
        {
            Assert.NotNull(LevelSystem.instance);
            SettingsStore.SetInt("Language", 2);
            SaveManager.LoadProblem = "left over";
            Sfx.Played[3] = 1;
            Screen.width = 800;
            Log.Capture = true;
            Log.Info("from the first run");
            ScriptRunner.AddCommand("only-once", (_, _) => { });
            first.Session.Context.Scripts.AddCommand("this-run", (_, _) => { });
        }

        using var second = new TestGame();
        Assert.Null(LevelSystem.instance);
        Assert.Null(SaveManager.instance);
        Assert.Null(SaveManager.LoadProblem);
        Assert.Empty(Sfx.Played);
        Assert.False(SettingsStore.HasKey("Language"));
        Assert.Equal(1280, Screen.width);
        Assert.Empty(Log.Lines);
        Assert.StartsWith(second.Dir, DataFolder.persistentDataPath);
        Assert.Same(second.Content, ContentLibrary.Current);
        // What systems register at load holds for every run; what one run added does not.
        Assert.NotNull(RunContext.Current.Scripts.FindCommand("only-once"));
        Assert.Null(RunContext.Current.Scripts.FindCommand("this-run"));
    }

    [Fact]
    public void A_restart_keeps_the_hosts_choices_and_starts_the_game_again()
    {
        using var game = new TestGame(scene: "TestZone_A", dev: true);
        var before = game.Session.Context;
        var level = LevelSystem.instance;
        Log.Capture = true;
        Log.Info("before the restart");
        SettingsStore.SetInt("Language", 1);
        game.Restart(startScene: false);
        Assert.NotSame(before, RunContext.Current);
        Assert.True(GameOptions.Dev);
        Assert.Contains("info: before the restart", Log.Lines);
        Assert.Equal(1, SettingsStore.GetInt("Language"));   // read back from the settings file
        Assert.Null(LevelSystem.instance);
        game.Script("scene TestZone_A");
        Assert.NotSame(level, LevelSystem.instance);
    }

    [Fact]
    public void Each_engine_brings_its_own_run_back_when_it_runs()
    {
        using var a = new TestGame();
        SettingsStore.SetString("who", "a");
        using var b = new TestGame();
        SettingsStore.SetString("who", "b");
        a.Frame();
        Assert.Equal("a", SettingsStore.GetString("who"));
        Assert.StartsWith(a.Dir, DataFolder.persistentDataPath);
        b.Frame();
        Assert.Equal("b", SettingsStore.GetString("who"));
    }

    [Fact]
    public void An_overlay_is_looked_in_before_the_content_folder()
    {
        var root = TestPaths.NewTempDir("gh-root");
        var over = TestPaths.NewTempDir("gh-over");
        void Put(string dir, string file, string json)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, file))!);
            File.WriteAllText(Path.Combine(dir, file), json);
        }
        Put(root, "scenes/Both.json", """{ "name": "Both", "build": 1, "objects": [ { "id": "from-root" } ] }""");
        Put(over, "scenes/Both.json", """{ "name": "Both", "build": 1, "objects": [ { "id": "from-overlay" } ] }""");
        Put(root, "scenes/RootOnly.json", """{ "name": "RootOnly", "build": 2, "objects": [] }""");
        Put(root, "templates/Thing.json", """{ "name": "Thing", "tag": "root" }""");
        Put(over, "templates/Thing.json", """{ "name": "Thing", "tag": "overlay" }""");
        Put(over, "templates/Extra.json", """{ "name": "Extra" }""");

        using var game = new TestGame(contentRoot: root);
        var lib = new ContentLibrary(root, over);
        Assert.Equal(new[] { "Both", "RootOnly" }, lib.Scenes.Select(s => s.name).OrderBy(n => n));
        Assert.StartsWith(over, lib.FindScene("Both")!.path);
        Assert.Equal("overlay", lib.GetTemplate("Thing").tag);
        Assert.Equal(new[] { "Extra", "Thing" }, lib.TemplateNames());
        Assert.StartsWith(Path.GetFileName(over) + "/", lib.Relative(lib.FindScene("Both")!.path));
        Assert.Throws<DirectoryNotFoundException>(() => new ContentLibrary(root, Path.Combine(over, "missing")));
    }
}
