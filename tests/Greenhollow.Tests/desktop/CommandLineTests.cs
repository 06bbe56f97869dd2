/*
 * Runs the desktop dll in a child `dotnet` process and judges it by exit code and printed text
 * alone. RunGame starts the process, collects both output streams and enforces a time limit. The
 * two tests each call it twice, first with input that must pass and then with input that must
 * fail, so a zero exit code is shown to mean something.
 */
using System.Diagnostics;

namespace Greenhollow.Tests.Desktop;

/// The executable as a player or CI calls it.
public class CommandLineTests
{
    public static (int code, string stdout, string stderr) RunGame(params string[] args) => RunGame(null, args);

    /// `env`: variables to set (null removes one) for the game's process.
    public static (int code, string stdout, string stderr) RunGame(IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Greenhollow.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in env ?? new Dictionary<string, string?>()) psi.Environment[k] = v;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Reading one to its end first could leave the
        // game blocked on the other once its buffer filled, and the wait would then time out.
        var so = p.StandardOutput.ReadToEndAsync();
        var se = p.StandardError.ReadToEndAsync();
        // After 60 seconds the game and its child processes are killed, and the exception carries
        // the arguments to show which call hung.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException(string.Join(' ', args)); }
        return (p.ExitCode, so.Result, se.Result);
    }

    [Fact]
    public void A_headless_script_prints_json_lines_and_exits_with_its_verdict()
    {
        var dir = TestPaths.NewTempDir();
        var ok = Path.Combine(dir, "ok.script");
        File.WriteAllText(ok, "scene Sandbox\nwait 2.1\nprint object Ticker Ticker.ticks\nexpect object Glider Glider.arrived == true\nquit\n");
        string[] fixtures = { "--content-overlay", TestPaths.FixtureContent, "--components", TestPaths.FixtureComponents };
        var (code, stdout, stderr) = RunGame(["--headless", "--script", ok, "--data-dir", Path.Combine(dir, "d"), "--seed", "3", .. fixtures]);
        Assert.True(code == 0, stdout + stderr);
        Assert.Contains("{\"object\":3}", stdout);

        var bad = Path.Combine(dir, "bad.script");
        File.WriteAllText(bad, "scene Sandbox\nexpect scene == Zone_09\n");
        (code, stdout, _) = RunGame(["--headless", "--script", bad, "--data-dir", Path.Combine(dir, "d"), .. fixtures]);
        Assert.Equal(1, code);
        Assert.Contains("line 2: expect failed: scene == Zone_09, but saw \"Sandbox\"", stdout);
    }

    [Fact]
    public void Content_check_exits_zero_on_the_game_and_one_naming_the_fault_on_a_broken_copy()
    {
        var (code, stdout, stderr) = RunGame("--check-content");
        Assert.True(code == 0, stdout + stderr);

        var copy = TestPaths.CopyContent();
        var t = Path.Combine(copy, "templates", "SandboxPair.json");
        // The text with `#` is a reference, so the error names the id without it: `#pair-kid` is
        // reported as 'pair-kid'.
        File.WriteAllText(t, File.ReadAllText(t).Replace("#pair-child", "#pair-kid"));
        (code, _, stderr) = RunGame("--check-content", "--content", copy, "--components", TestPaths.FixtureComponents);
        Assert.Equal(1, code);
        Assert.Contains("content/templates/SandboxPair.json: object 'SandboxPair', field 'other': no object with id 'pair-kid'", stderr);
    }
}
