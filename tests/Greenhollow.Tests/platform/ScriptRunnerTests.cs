/*
 * Feeds short scripts, one command a line, to the game's script runner and checks the exit code
 * and the printed text. Most tests go through Play, which gives a script its own new data folder
 * and hands back the result. The restart test builds its own TestGame instead, because it must
 * read the session's clock after the script has ended.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

public class ScriptRunnerTests
{
    static ScriptResult Play(string script) => TestGame.RunScript(script, TestPaths.NewTempDir());

    [Fact]
    public void A_passing_script_prints_json_lines_and_exits_zero()
    {
        var r = Play("""
            scene Sandbox
            wait 2.1
            print object Ticker Ticker.ticks
            expect object Ticker Ticker.ticks == 3
            expect scene == Sandbox
            clock +3600
            quit
            """);
        Assert.True(r.Passed, r.Output);
        // The tick count is printed as a bare JSON number, so the quoted form "3" would fail here.
        Assert.Contains("{\"object\":3}", r.Output);
    }

    [Theory]
    [InlineData("scene Sandbox\nwait 1.2\nexpect object Ticker Ticker.ticks >= 5", 1, "line 3: expect failed: object Ticker Ticker.ticks >= 5, but saw 1")]
    [InlineData("scene Sandbox\n\n# a comment\nfly 3", 2, "line 4: unknown command 'fly'")]
    [InlineData("wait soon", 2, "line 1: 'soon' is not a number")]
    [InlineData("scene Sandbox\nprint object Nobody", 2, "line 2: no object 'Nobody'")]
    [InlineData("scene Atlantis", 2, "line 1: no scene 'Atlantis'")]
    [InlineData("scene Sandbox\nkey Hyper", 2, "line 2: unknown key 'Hyper'")]
    // Numbers a script cannot mean: hours of frames, a clock past any date, or not numbers at all.
    [InlineData("scene Sandbox\nwait 1e30", 2, "line 2: '1e30' s is longer than a script may wait")]
    [InlineData("scene Sandbox\nwait NaN", 2, "line 2: 'NaN' is not a number")]
    [InlineData("scene Sandbox\nhold-key Space 1e20", 2, "line 2: '1e20' s is longer than a script may wait")]
    [InlineData("scene Sandbox\nframes 99999999999", 2, "line 2: '99999999999' is not a whole number of frames")]
    [InlineData("scene Sandbox\nframes 7000000", 2, "line 2: '7000000' is more frames than a script may run")]
    [InlineData("scene Sandbox\nclock +1e30", 2, "line 2: '+1e30' s is longer than a script may move the clock")]
    [InlineData("scene Sandbox\nrestart +4e9", 2, "line 2: '+4e9' s is longer than a script may move the clock")]
    [InlineData("scene Sandbox\nrestart +Infinity", 2, "line 2: 'Infinity' is not a number")]
    [InlineData("scene Sandbox\nprint file ../../etc/passwd", 2, "line 2: file ../../etc/passwd: '../../etc/passwd' is outside the data folder")]
    public void Failures_and_script_errors_stop_with_their_code_and_line(string script, int code, string message)
    {
        var r = Play(script);
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(message, r.Output);
    }

    [Fact]
    public void Restart_keeps_the_data_folder_and_moves_the_clock_on()
    {
        using var game = new TestGame(start: new DateTime(2026, 3, 1, 8, 0, 0));
        var s = game.Session;
        var r = game.Runner.Run("""
            scene Sandbox
            wait 1
            restart +600
            print setting Language
            """);
        Assert.True(r.Passed, r.Output);
        // One second of waiting plus the 600 of the restart gives 601; the two seconds above that
        // leave room for the frames spent on loading.
        Assert.InRange((s.Clock.Now - new DateTime(2026, 3, 1, 8, 0, 0)).TotalSeconds, 601, 603);
    }
}
