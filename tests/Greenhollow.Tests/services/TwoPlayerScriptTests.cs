using System.Diagnostics;

namespace Greenhollow.Tests.Services;

/// tools/two-players.sh as a maintainer runs it: the game server as a process, two headless
/// games with their own data folders on it, and the server asked directly with curl.
public class TwoPlayerScriptTests
{
    static string Root => Path.GetFullPath(Path.Combine(TestPaths.Content, ".."));

    [ShellToolsFact]
    public void Two_players_on_one_server_the_referral_pays_both_once_and_the_rest_is_refused() => Play();

    [ShellToolsFact(NeedsPostgres = true)]
    public void Two_players_on_a_server_on_PostgreSQL_the_same_checks_hold() => Play("--db", TestDatabases.Postgres!);

    static void Play(params string[] args)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Root };
        info.ArgumentList.Add(Path.Combine(Root, "tools", "two-players.sh"));
        info.ArgumentList.Add("--no-build");
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { p.Kill(entireProcessTree: true); Assert.Fail("tools/two-players.sh took over three minutes"); }
        string output = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, output);
        Assert.Contains("two players: every check held", output);
    }
}
