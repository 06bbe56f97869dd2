/*
 * Checks what passes from one game run to the next by starting games through TestGame and reading
 * static members such as LevelSystem.instance, SettingsStore and Screen. Those statics answer for
 * the run that is current, so a test changes them under one run, then disposes, restarts or
 * switches the game and reads the same names again. A new TestGame must start from defaults, a
 * restart must keep the host's part and rebuild the game's part, and with two engines alive the
 * one that ran a frame last is answered for. The last test covers ContentLibrary alone, looking
 * names up in two folders.
 */
using Greenhollow.Core;
using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class RunContextTests
{
    [Fact]
    public void A_new_run_keeps_nothing_of_the_last_one()
    {
        // Each line in this block dirties a different piece of state, and the block ends before
        // the second game is made, so whatever shows up below could only have outlived a disposed
        // run.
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
            // Added to this run's own script object, unlike the command above, which goes through
            // ScriptRunner; the last two asserts tell the two apart.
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
        // The old context and level are held in locals because the statics answer for the new run
        // once Restart returns, and the asserts compare by reference.
        var level = LevelSystem.instance;
        Log.Capture = true;
        Log.Info("before the restart");
        SettingsStore.SetInt("Language", 1);
        // With startScene false no scene is loaded, which is why LevelSystem.instance is null
        // until the script command below loads one.
        game.Restart(startScene: false);
        Assert.NotSame(before, RunContext.Current);
        Assert.True(GameOptions.Dev);
        // The captured log carries over a restart, whereas a new TestGame begins with an empty
        // one.
        Assert.Contains("info: before the restart", Log.Lines);
        Assert.Equal(1, SettingsStore.GetInt("Language"));   // read back from the settings file
        Assert.Null(LevelSystem.instance);
        game.Script("scene TestZone_A");
        Assert.NotSame(level, LevelSystem.instance);
    }

    // Each system says what of its part a restart keeps: the host's devices and hooks stay, what
    // the game read from the settings or set up for itself is read or set again.
    [Fact]
    public void A_restart_keeps_the_hosts_devices_and_hooks_and_reads_the_players_choices_again()
    {
        using var game = new TestGame(scene: "TestZone_A");
        var sound = new NullAudioBackend();
        Greenhollow.Platform.Audio.Audio.backend = sound;
        var clipboard = new NoteClipboard();
        InputField.clipboard = clipboard;
        Func<Sprite, System.Numerics.Vector2, float> alpha = (_, _) => 1f;
        Image.SpriteAlphaAt = alpha;
        Screen.width = 1600;
        Screen.height = 900;
        SafeFrame.bannerStrip = 50f;
        var display = DisplaySettings.Current;
        var keys = KeyBindings.Current;
        var scripts = RunContext.Current.Scripts;

        // Everything set above goes through one restart, so the asserts sort it into two groups:
        // the same reference or value means kept, a different object or the default means made
        // again.
        game.Restart(startScene: false);

        Assert.Same(sound, Greenhollow.Platform.Audio.Audio.backend);
        Assert.Same(clipboard, InputField.clipboard);
        Assert.Same(alpha, Image.SpriteAlphaAt);
        Assert.Equal((1600, 900), (Screen.width, Screen.height));
        // The strip falls from 50 back to 0 although the screen size set beside it stays at 1600
        // by 900.
        Assert.Equal(0f, SafeFrame.bannerStrip);
        Assert.NotSame(display, DisplaySettings.Current);
        Assert.NotSame(keys, KeyBindings.Current);
        Assert.NotSame(scripts, RunContext.Current.Scripts);
        Assert.Same(game.Content, ContentLibrary.Current);
    }

    /// <summary>
    /// A clipboard held in memory; the test needs only its identity, to see that the same object is
    /// still installed after the restart.
    /// </summary>
    sealed class NoteClipboard : IClipboardHook
    {
        string text = "";
        public string GetText() => text;
        public void SetText(string t) => text = t;
    }

    [Fact]
    public void Each_engine_brings_its_own_run_back_when_it_runs()
    {
        using var a = new TestGame();
        SettingsStore.SetString("who", "a");
        // Making b while a is still alive makes b's run the current one, so the same key is
        // written to two separate stores.
        using var b = new TestGame();
        SettingsStore.SetString("who", "b");
        // Running a frame of a is what switches the statics back to a's run; without it the next
        // read would answer for b.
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
        // The file name may hold a subfolder, so its parent is created first; creating one that
        // exists does nothing.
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
        // Both lies in the two folders yet is listed once, while RootOnly shows that the root
        // still fills in what the overlay lacks. Sorting keeps the assert free of the library's
        // own order.
        Assert.Equal(new[] { "Both", "RootOnly" }, lib.Scenes.Select(s => s.name).OrderBy(n => n));
        Assert.StartsWith(over, lib.FindScene("Both")!.path);
        Assert.Equal("overlay", lib.GetTemplate("Thing").tag);
        Assert.Equal(new[] { "Extra", "Thing" }, lib.TemplateNames());
        // A path from the overlay is shown under the overlay folder's own name, so it can be told
        // from one in the root.
        Assert.StartsWith(Path.GetFileName(over) + "/", lib.Relative(lib.FindScene("Both")!.path));
        // A missing overlay folder fails at construction rather than being passed over.
        Assert.Throws<DirectoryNotFoundException>(() => new ContentLibrary(root, Path.Combine(over, "missing")));
    }
}
