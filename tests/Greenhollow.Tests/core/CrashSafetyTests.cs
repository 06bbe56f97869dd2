using System.Diagnostics;
using System.Text;
using Greenhollow.Core;
using Greenhollow.Platform;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Core;

[Collection(GameCollection.Name)]
public class CrashSafetyTests(ITestOutputHelper output)
{
    // A hundred kills in as many lanes as the machine has room for (each start of the game is mostly waiting).
    static readonly int Lanes = Math.Clamp(Environment.ProcessorCount - 2, 4, 10);
    static readonly int KillsPerLane = (100 + Lanes - 1) / Lanes;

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

    static (string dir, float coins) KillLoop(string exe, int lane)
    {
        var dir = TestPaths.NewTempDir("gh-crash");
        var script = Path.Combine(dir, "loop.txt");
        var sb = new StringBuilder("scene TestZone_A\nprint scene\n");
        for (int i = 0; i < 4000; i++) sb.Append("add-coins 1\nsave\n");
        File.WriteAllText(script, sb.ToString());
        var rng = new Random(7 + lane);
        float lastCoins = 0;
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
            var player = SaveJson.Deserialize<SaveManager.SavePlayerData>(SaveManager.EncryptDecrypt(File.ReadAllText(Path.Combine(data, "SaveFileEncrypted.save")), "GreenSeeds"));
            SaveJson.Deserialize<SaveManager.SavePlayerData>(File.ReadAllText(Path.Combine(data, "SaveFile.save")));
            SaveJson.Deserialize<SaveManager.SaveDataClass>(File.ReadAllText(Path.Combine(data, "TestZoneASave")));
            // Old or new, never less than what a finished save already held.
            Assert.True(player.PlayerDataSave.Coins >= lastCoins, $"lane {lane}: coins went back from {lastCoins} to {player.PlayerDataSave.Coins}");
            lastCoins = player.PlayerDataSave.Coins;
        }
        return (dir, lastCoins);
    }
}
