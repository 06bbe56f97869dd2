namespace Greenhollow.Platform;

/// Runs the game with no window: the start scene, then a script if one is given.
public static class HeadlessHost
{
    public static int Run(HeadlessOptions o, TextWriter stdout, TextWriter stderr)
    {
        var run = RunContext.Begin();
        GameOptions.Dev = o.Dev;
        GameOptions.Headless = true;
        GameOptions.Seed = o.Seed;
        if (o.LogFile != null) Log.ToFile(o.LogFile);
        string script = "";
        if (o.Script != null)
        {
            if (!File.Exists(o.Script)) { stderr.WriteLine($"Script not found: {o.Script}"); return 2; }
            script = File.ReadAllText(o.Script);
        }
        string content;
        try { content = o.ContentRoot ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { stderr.WriteLine(e.Message); return 2; }

        try
        {
            using var session = new GameSession(content, StoragePaths.Default(o.DataDir), o.Seed, run: run, contentOverlay: o.ContentOverlay);
            if (o.Script == null)
            {
                for (int i = 0; o.Frames <= 0 || i < o.Frames; i++) session.Frame();
                return 0;
            }
            var result = new ScriptRunner(session, stdout).Run(script);
            if (result.ExitCode != 0) stderr.WriteLine(result.ExitCode == 1 ? "Script failed." : "Script error.");
            return result.ExitCode;
        }
        catch (DirectoryNotFoundException e)
        {
            stderr.WriteLine(e.Message);
            return 2;
        }
        catch (ContentException e)
        {
            stderr.WriteLine("Content error: " + e.Message);
            return 2;
        }
    }

    /// In-process, for tests: runs a script on a fresh session and returns what it printed.
    public static ScriptResult RunScript(string script, string dataDir, int seed = 1, bool dev = false, string? contentRoot = null, string? contentOverlay = null)
    {
        var run = RunContext.Begin();
        run.Dev = dev;
        using var session = new GameSession(contentRoot ?? ContentLibrary.Locate(), StoragePaths.Default(dataDir), seed, run: run, contentOverlay: contentOverlay);
        return new ScriptRunner(session).Run(script);
    }
}
