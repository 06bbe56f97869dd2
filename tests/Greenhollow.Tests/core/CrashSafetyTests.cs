using System.Diagnostics;
using System.Text;
using Greenhollow.Core;
using Greenhollow.Platform;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Core;

[Collection(ProcessCollection.Name)]
public class CrashSafetyTests(ITestOutputHelper output)
{
    // Two hundred kills in as many lanes as the machine has room for (each start of the game is mostly waiting).
    static readonly int Lanes = Math.Clamp(Environment.ProcessorCount - 2, 4, 10);
    static readonly int KillsPerLane = (200 + Lanes - 1) / Lanes;

    [Fact]
    public async Task Killing_the_game_in_a_save_loop_never_leaves_a_broken_save()
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Greenhollow.Desktop.dll");
        Assert.True(File.Exists(exe), exe);
        var watch = Stopwatch.StartNew();
        // Independent lanes, each on its own data folder, so a hundred kills fit in a loaded machine's time.
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => KillLoop(exe, lane))).ToArray();
        await Task.WhenAll(lanes);
        output.WriteLine($"{Lanes * KillsPerLane} kills in {watch.Elapsed.TotalSeconds:0.0} s; coins reached {string.Join(", ", lanes.Select(l => l.Result.coins))}");

        // And the game itself loads what each lane left without complaint.
        foreach (var (dir, coins) in lanes.Select(l => l.Result))
        {
            using var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1, contentOverlay: TestPaths.FixtureContent);
            s.Engine.Scenes!.LoadScene("TestZone_A"); s.Frame();
            Assert.Null(SaveManager.LoadProblem);
            Assert.DoesNotContain(DataFolder.List(), f => f.Contains(".bad-"));
            Assert.Equal(coins, LevelSystem.instance!.Coins);
        }
    }

    // One save of the farm after a chest was opened: its coins go to the player file and its lid
    // to the zone file. Killed at each step of that save, the next start sees it all or none of it.
    public static readonly string[] Steps =
    {
        "flush:SaveFileEncrypted.save", "flush:SaveFile.save", "flush:Zone1Save", "flush:settings.json",
        "journal:Zone1Save",
        "rename:SaveFileEncrypted.save", "rename:SaveFile.save", "rename:Zone1Save", "rename:settings.json",
        "done:Zone1Save",
    };

    const string ChestScript = """
        scene Zone_01
        wait 1
        add-coins 5
        save
        walk-to 3 5.3
        tap
        wait 5
        save
        """;

    /// Plays the chest script in its own process, killed at `step` of the commit picked by `commit`,
    /// on farm `slot` (the other farms hold a save of their own, which must stay as it was).
    static (string dir, int code, string err) KilledAt(string step, string commit, int slot = 1)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Greenhollow.Desktop.dll");
        var dir = TestPaths.NewTempDir("gh-kill");
        if (slot != 1) SeedFarms(dir, slot);
        File.WriteAllText(Path.Combine(dir, "chest.txt"), ChestScript);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { exe, "--headless", "--script", Path.Combine(dir, "chest.txt"), "--data-dir", dir, "--content", TestPaths.Content }) psi.ArgumentList.Add(a);
        psi.Environment["GH_KILL_AT"] = step;
        psi.Environment["GH_KILL_COMMIT"] = commit;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), step + ": still running");
        Assert.True(p.ExitCode == 137 || p.ExitCode == -1 || p.ExitCode > 128, $"{step}: the game was not killed (exit {p.ExitCode}) {err.Result}");
        return (dir, p.ExitCode, err.Result);
    }

    /// The next start on the folder: whether chest-0 is open and the coins, with nothing recovered.
    static (bool opened, float coins) Reopen(string dir, string step, int slot = 1)
    {
        SaveManager.LoadProblem = null;
        using var s = new GameSession(TestPaths.Content, StoragePaths.Default(dir), 1);
        Assert.Equal(slot, SaveSlots.Active);
        s.Engine.Scenes!.LoadScene("Zone_01"); s.Frame();
        bool opened = s.Engine.FindByIdOrName("chest-0")!.GetComponent<Greenhollow.Farming.TreasureChest>()!.isOpened;
        Assert.Null(SaveManager.LoadProblem);
        // Once the writer is done with what this start queued (its temporaries are its own).
        SaveWriter.Flush();
        Assert.DoesNotContain(Directory.GetFiles(SaveSlots.FolderOf(Path.Combine(dir, "data"), slot)), f => f.EndsWith(".tmp") || f.Contains(".bad-") || f.EndsWith(".save-commit"));
        if (slot != 1) AssertFarmsUntouched(dir, slot, step);
        return (opened, LevelSystem.instance!.Coins);
    }

    // The farms not played hold a file each that names them; a kill on another farm leaves them so.
    static void SeedFarms(string dir, int played)
    {
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        File.WriteAllText(Path.Combine(dir, "config", "settings.json"), $"{{\"{SaveSlots.LastPlayedKey}\": {played}}}");
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            if (slot == played) continue;
            var folder = SaveSlots.FolderOf(Path.Combine(dir, "data"), slot);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "Zone1Save"), $"farm {slot}");
        }
    }

    static void AssertFarmsUntouched(string dir, int played, string step)
    {
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            if (slot == played) continue;
            var folder = SaveSlots.FolderOf(Path.Combine(dir, "data"), slot);
            var names = Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName);
            Assert.True(names.SequenceEqual(new[] { "Zone1Save" }), $"{step}: farm {slot} holds {string.Join(", ", names)}");
            Assert.Equal($"farm {slot}", File.ReadAllText(Path.Combine(folder, "Zone1Save")));
        }
    }

    /// Each farm is killed on its own: the one played has all of the save or none, the others
    /// keep theirs as they were.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Killed_at_every_flush_and_rename_of_a_save_the_next_start_has_all_of_it_or_none(int slot)
    {
        // The save that first holds the chest's coins (the one soon after it opens).
        var runs = await Task.WhenAll(Steps.Select(step => Task.Run(() => (step, KilledAt(step, "SaveFile.save~\"Coins\":13,", slot).dir))));
        int doubled = 0, lost = 0;
        foreach (var (step, dir) in runs)
        {
            var (opened, coins) = Reopen(dir, step, slot);
            output.WriteLine($"{step}: chest {(opened ? "opened" : "closed")}, coins {coins}");
            if (!opened && coins > 5) doubled++;     // the chest could be opened again with its coins kept
            if (coins < 5 || (opened && coins < 13)) lost++;
            // Before the journal is down the save before stands (the chest closed); from then on the new one.
            bool committed = !step.StartsWith("flush:", StringComparison.Ordinal);
            Assert.True(opened == committed, $"{step}: chest {(opened ? "opened" : "closed")}");
            Assert.True(coins == (committed ? 13 : 5), $"{step}: coins {coins}");
        }
        output.WriteLine($"{runs.Length} kills at fixed steps: {doubled} double harvests, {lost} with lost progress");
        Assert.Equal(0, doubled + lost);
    }

    // The coins fly in for a second and more after the chest opens, and the chest's own save comes
    // before they land: killed right after that save, the chest stays opened and its coins stay paid.
    [Fact]
    public void Killed_right_after_the_opened_chest_is_saved_its_coins_are_kept()
    {
        var (dir, _, _) = KilledAt("done:Zone1Save", "Zone1Save~\"isOpened\":true");
        var (opened, coins) = Reopen(dir, "after the chest's save");
        Assert.True(opened);
        Assert.Equal(13f, coins);
    }

    static (string dir, float coins) KillLoop(string exe, int lane)
    {
        var dir = TestPaths.NewTempDir("gh-crash");
        var script = Path.Combine(dir, "loop.txt");
        var sb = new StringBuilder("scene TestZone_A\nprint scene\n");
        for (int i = 0; i < 4000; i++) sb.Append("add-coins 1\nsave\n");
        File.WriteAllText(script, sb.ToString());
        var rng = new Random(7 + lane);
        float lastCoins = 0;
        var seen = new HashSet<string>();
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { exe, "--headless", "--script", script, "--data-dir", dir, "--content", TestPaths.Content, "--content-overlay", TestPaths.FixtureContent, "--components", TestPaths.FixtureComponents }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadLine();                      // the zone is loaded; saves begin
            Thread.Sleep(rng.Next(0, 40));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            var data = Path.Combine(dir, "data");
            // A kill after the journal was written leaves the save decided but not yet in place:
            // the next start finishes it, so the check does too before reading the files.
            AtomicFile.FinishCommit(Path.Combine(data, ".save-commit"));
            // The first save of a fresh folder may still be on its way to the disk when the first
            // run is killed; once a file is down, every later kill leaves it whole.
            string? Read(string name)
            {
                var path = Path.Combine(data, name);
                if (!seen.Contains(name) && !File.Exists(path)) return null;
                seen.Add(name);
                return File.ReadAllText(path);
            }
            var encrypted = Read("SaveFileEncrypted.save");
            if (Read("SaveFile.save") is { } plain) SaveJson.Deserialize<SaveManager.SavePlayerData>(plain);
            if (Read("TestZoneASave") is { } zone) SaveJson.Deserialize<SaveManager.SaveDataClass>(zone);
            if (encrypted == null) continue;
            var player = SaveJson.Deserialize<SaveManager.SavePlayerData>(SaveManager.EncryptDecrypt(encrypted, "GreenSeeds"));
            // Old or new, never less than what a finished save already held.
            Assert.True(player.PlayerDataSave.Coins >= lastCoins, $"lane {lane}: coins went back from {lastCoins} to {player.PlayerDataSave.Coins}");
            lastCoins = player.PlayerDataSave.Coins;
        }
        return (dir, lastCoins);
    }
}
