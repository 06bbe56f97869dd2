namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Storage;

/// Runs the game with no window: the start scene, then a script if one is given.
public static class HeadlessHost
{
    public static int Run(HeadlessOptions o, TextWriter stdout, TextWriter stderr)
    {
        var run = RunContext.Begin();
        GameOptions.Dev = o.Dev;
        GameOptions.Headless = true;
        GameOptions.Seed = o.Seed;
        GameOptions.Ads = o.Ads;
        GameOptions.Backend = o.Backend;
        if (o.LogFile != null && StartupChecks.OpenLog(o.LogFile) is { } logProblem) { stderr.WriteLine("--log: " + logProblem); return 2; }
        string script = "";
        if (o.Script != null && StartupChecks.ReadScript(o.Script, out script) is { } scriptProblem) { stderr.WriteLine(scriptProblem); return 2; }
        if (StoragePaths.Default(o.DataDir).Problem() is { } storage) { stderr.WriteLine(storage); return StartupChecks.StorageExitCode; }
        string content;
        try { content = o.ContentRoot ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }

        try
        {
            GameSession Open() => new(content, StoragePaths.Default(o.DataDir), o.Seed, run: run, contentOverlay: o.ContentOverlay);
            // A recording brings its own start: seed, date, scene, and the saves it began from.
            if (ReplayStart.Read(script) is { } recorded)
            {
                var replay = ReplayHost.Run(recorded, content, o.DataDir, open => Play(script, o.AllowErrors, run, open, stdout));
                if (replay.ExitCode != 0) stderr.WriteLine(replay.ExitCode == 1 ? "Script failed." : "Script error.");
                return replay.ExitCode;
            }
            if (o.Script == null)
            {
                using var session = Open();
                for (int i = 0; o.Frames <= 0 || i < o.Frames; i++) session.Frame();
                return 0;
            }
            var result = Play(script, o.AllowErrors, run, Open, stdout);
            if (result.ExitCode != 0) stderr.WriteLine(result.ExitCode == 1 ? "Script failed." : "Script error.");
            return result.ExitCode;
        }
        catch (DirectoryNotFoundException e)
        {
            stderr.WriteLine(e.Message);
            return 2;
        }
        catch (DataFolderInUseException e)
        {
            stderr.WriteLine(e.Message);
            return StartupChecks.StorageExitCode;
        }
        catch (ScriptException e)
        {
            stderr.WriteLine("Replay error: " + e.Message);
            return 2;
        }
        catch (ContentException e)
        {
            stderr.WriteLine("Content error: " + e.Message);
            return 2;
        }
        catch (QuitRequestedException e)
        {
            // The session quit on its way out, as closing the window does: everything is saved.
            stdout.WriteLine($"{e.Message}; the game was saved.");
            return 0;
        }
    }

    /// In-process, for tests: runs a script on a fresh run and session and returns what it printed.
    public static ScriptResult RunScript(string script, string dataDir, int seed = 1, bool dev = false, string? contentRoot = null,
        bool allowErrors = false, string? contentOverlay = null)
    {
        var run = RunContext.Begin();
        run.Dev = dev;
        return Play(script, allowErrors, run,
            () => new GameSession(contentRoot ?? ContentLibrary.Locate(), StoragePaths.Default(dataDir), seed, run: run, contentOverlay: contentOverlay), null);
    }

    // The whole session is watched, its start and its shutdown too: an error logged while the
    // start scene loads or while the game saves on quit fails the run like one during the script.
    // The run's log is the one watched; a restart keeps it.
    static ScriptResult Play(string script, bool allowErrors, RunContext run, Func<GameSession> open, TextWriter? stdout)
    {
        string? firstError = null;
        void Seen(string logLine) => Interlocked.CompareExchange(ref firstError, logLine, null);
        run.Log.Errored += Seen;
        try
        {
            ScriptResult result;
            using (var session = open())
                result = new ScriptRunner(session, stdout) { AllowErrors = allowErrors }.Run(script);
            if (result.ExitCode != 0 || allowErrors || firstError == null) return result;
            var said = $"the game logged {firstError}";
            stdout?.WriteLine(said);
            return new ScriptResult(1, result.Output + said + Environment.NewLine);
        }
        finally { run.Log.Errored -= Seen; }
    }
}
