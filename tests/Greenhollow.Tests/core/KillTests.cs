using System.Diagnostics;
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Desktop;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Core;

/// The game as its own process, stopped from outside: a polite signal quits and saves as closing
/// the window does; a hard kill after a harvest still finds the harvest saved.
[Collection(GameWindowCollection.Name)]
public class KillTests(ITestOutputHelper output)
{
    static string Exe => Path.Combine(AppContext.BaseDirectory, "Greenhollow.Desktop.dll");

    static Process Launch(string dir, params string[] args)
    {
        // A test run started in the background inherits Ctrl+C ignored, and the game keeps what it
        // inherits (as a player's nohup would want); the game here gets the default back first.
        var psi = new ProcessStartInfo("perl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-e", "$SIG{INT} = 'DEFAULT'; exec @ARGV or die $!", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--data-dir", dir, "--content", TestPaths.Content }) psi.ArgumentList.Add(a);
        return Process.Start(GameDisplay.On(psi))!;
    }

    /// Plays a script until it reaches `marker` (printed as a setting), then leaves it running
    /// (its last line waits long).
    static Process PlayUntil(string dir, string script, string marker)
    {
        var file = Path.Combine(dir, "play.txt");
        File.WriteAllText(file, script + $"\nprint setting {marker}\nwait 100000\n");
        var p = Launch(dir, "--headless", "--script", file);
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            if (line.StartsWith("{\"setting\"")) return p;   // the script's last print: it is there
        throw new Xunit.Sdk.XunitException("the game ended before " + marker + ": " + p.StandardError.ReadToEnd());
    }

    static void Signal(Process p, string signal)
    {
        using var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString() })!;
        kill.WaitForExit();
    }

    /// A fresh in-process run on the folder, checked by a script.
    static void Relaunch(string dir, string checks)
    {
        var r = HeadlessHost.RunScript("scene Zone_01\nwait 0.5\n" + checks, dir);
        Assert.True(r.Passed, r.Output);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_mid_play_saves_everything_as_closing_the_window_does(string signal)
    {
        var dir = TestPaths.NewTempDir("gh-signal");
        using var p = PlayUntil(dir, """
            scene Zone_01
            walk-to -5 4.8
            tap
            wait 1.6
            tap
            wait 1.6
            tap
            wait 1.6
            add-coins 25
            add-exp 12
            """, "playing");
        Thread.Sleep(300);
        Signal(p, signal);
        Assert.True(p.WaitForExit(20_000), "the game did not stop");
        var said = p.StandardOutput.ReadToEnd();
        output.WriteLine(said);
        Assert.Equal(0, p.ExitCode);
        Assert.Contains($"Stopped by SIG{signal}; the game was saved.", said);
        Relaunch(dir, """
            expect coins == 25
            expect exp == 12
            expect object plot-carrot-0 Plant.isPlantingComplete == true
            expect object plot-carrot-1 Plant.isPlantingComplete == false
            """);
    }

    [Fact]
    public void A_hard_kill_seventy_seconds_into_play_keeps_the_harvest_made_before_it()
    {
        var dir = TestPaths.NewTempDir("gh-kill9");
        var prepare = string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 9));
        var harvest = string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 3));
        using var p = PlayUntil(dir, $"""
            scene Zone_01
            walk-to -5 4.8
            {prepare}
            expect object plot-carrot-2 Plant.isPlantingComplete == true
            restart +130
            wait 3
            expect scene == Zone_01
            walk-to -5 4.8
            expect object plot-carrot-0 Plant.isHarvestReady == true
            {harvest}
            wait 4
            expect inventory Carrot == 27
            wait 50
            """, "harvested");
        p.Kill(entireProcessTree: true);                  // SIGKILL: nothing runs on the way out
        p.WaitForExit();
        Relaunch(dir, """
            expect inventory Carrot == 27
            expect object plot-carrot-0 Plant.isHarvestReady == false
            """);
    }

    [DisplayFact]
    public void A_quit_signal_to_the_window_writes_the_save_on_its_way_out()
    {
        var dir = TestPaths.NewTempDir("gh-signal-window");
        var log = Path.Combine(dir, "game.log");
        using var p = Launch(dir, "--scene", "Zone_01", "--log", log);
        WindowShell.WaitFor("the farm to load in the window", () => p.HasExited || WindowShell.Read(log).Contains("Scene loaded: Zone_01"));
        Assert.False(p.HasExited, p.HasExited ? p.StandardError.ReadToEnd() : "");
        var data = Path.Combine(dir, "data");
        Assert.False(File.Exists(Path.Combine(data, "Zone1Save")), "the farm was saved before the signal");
        Signal(p, "TERM");
        Assert.True(p.WaitForExit(20_000), "the window did not close");
        Assert.Equal(0, p.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "SaveFileEncrypted.save")));
        Assert.True(File.Exists(Path.Combine(data, "Zone1Save")));
    }
}
