/*
 * Checks that a script run fails when the game logs an error, through HeadlessHost and through
 * TestGame.RunScript, and passes when errors are allowed. The static constructor registers
 * commands that plant faults, and the scripts in the tests call them by name. The last test
 * listens to Log.Errored directly, with normal logging and capture off.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Scripting;

public class LoggedErrorTests
{
    sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("the pump is broken");
    }

    /// <summary>
    /// Throws on destruction, so the error comes while the session shuts down, after the last
    /// script line has passed.
    /// </summary>
    sealed class QuitThrower : Behaviour
    {
        public override void OnDestroy() => throw new InvalidOperationException("no saving today");
    }

    static LoggedErrorTests()
    {
        // What a faulty game does during a script: a component that throws every frame, an error line.
        ScriptRunner.AddCommand("test-add-thrower", (_, _) => Engine.Current.Add(new SceneObject("Pump")).AddComponent(new Thrower()));
        ScriptRunner.AddCommand("test-add-quit-thrower", (_, _) => Engine.Current.Add(new SceneObject("Pump")).AddComponent(new QuitThrower()));
        // The first argument is the command's own name, so "test-log-error the well ran dry" logs
        // "the well ran dry".
        ScriptRunner.AddCommand("test-log-error", (_, a) => Log.Error(string.Join(' ', a.Skip(1))));
        ScriptRunner.AddCommand("test-throw", (_, _) => throw new ArgumentException("bad command plumbing"));
    }

    [Theory]
    [InlineData("scene Sandbox\ntest-add-thrower\nwait 0.1\nexpect scene == Sandbox", false, 1, "line 3: the game logged error: Pump/Thrower.Update: InvalidOperationException: the pump is broken")]
    [InlineData("scene Sandbox\ntest-add-thrower\nwait 0.1\nexpect scene == Sandbox", true, 0, "ok: scene == Sandbox")]
    [InlineData("scene Sandbox\ntest-log-error the well ran dry\nwait 0.1", false, 1, "line 2: the game logged error: the well ran dry")]
    [InlineData("scene Sandbox\ntest-throw", false, 1, "line 2: exception: ArgumentException: bad command plumbing")]
    public void A_script_run_fails_on_a_logged_error_with_the_log_off_unless_errors_are_allowed(string script, bool allow, int code, string said)
    {
        var dir = TestPaths.NewTempDir();
        var file = Path.Combine(dir, "play.txt");
        File.WriteAllText(file, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int exit = HeadlessHost.Run(new HeadlessOptions { Script = file, DataDir = Path.Combine(dir, "data"), Seed = 1, AllowErrors = allow, ContentOverlay = TestPaths.FixtureContent }, stdout, stderr);
        Assert.True(code == exit, stdout + "\n" + stderr);
        // Details of each line go to stdout even on failure; the closing verdict goes to stderr.
        Assert.Contains(said, stdout.ToString());
        if (code != 0) Assert.Contains("Script failed.", stderr.ToString());
    }

    [Fact]
    public void An_error_while_the_session_shuts_down_after_the_last_line_fails_the_in_process_run_too()
    {
        var r = TestGame.RunScript("scene Sandbox\ntest-add-quit-thrower\nexpect scene == Sandbox", TestPaths.NewTempDir());
        // The output still holds an "ok" for the last expectation, so the exit code must come from
        // the shutdown error alone.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("ok: scene == Sandbox", r.Output);
        Assert.Contains("the game logged error: Pump/QuitThrower.OnDestroy: InvalidOperationException: no saving today", r.Output);
        Assert.True(TestGame.RunScript("scene Sandbox\ntest-add-quit-thrower", TestPaths.NewTempDir(), allowErrors: true).Passed);
    }

    [Fact]
    public void The_error_hook_hears_errors_with_the_log_and_its_capture_off_and_nothing_below_error()
    {
        var heard = new List<string>();
        void Hear(string l) => heard.Add(l);
        // Log's settings are static and shared with other tests, so they are saved here and put
        // back in the finally block even if an assertion or call throws.
        bool enabled = Log.Enabled, capture = Log.Capture;
        Log.Enabled = false; Log.Capture = false;
        Log.Errored += Hear;
        try
        {
            Log.Info("fine"); Log.Warning("odd"); Log.Notice("told"); Log.Error("broken");
        }
        finally { Log.Errored -= Hear; Log.Enabled = enabled; Log.Capture = capture; }
        // The message arrives with its level in front, and the three milder lines leave no entry.
        Assert.Equal(new[] { "error: broken" }, heard);
    }
}
