using System.Runtime.CompilerServices;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Storage;

/// Replays a recording headless: lays its start (saves, settings, seed, date and time, screen,
/// scene) into a data folder of its own, then plays its frames with their own time steps.
public static class ReplayHost
{
    static readonly ConditionalWeakTable<GameSession, ReplayStart> starts = new();

    internal static ReplayStart? StartOf(GameSession s) => starts.TryGetValue(s, out var v) ? v : null;

    /// In-process, for tests: replays `script` and lets `inspect` see the session after it.
    public static ScriptResult Run(string script, ReplayStart start, string contentRoot, string? dataDir, TextWriter? output = null, Action<GameSession>? inspect = null)
        => Run(start, contentRoot, dataDir, open =>
        {
            using var session = open();
            var result = new ScriptRunner(session, output).Run(script);
            inspect?.Invoke(session);
            return result;
        });

    /// Lays out the start, then lets `play` open the session (as often as it likes) and run it.
    /// `dataDir` must be missing or empty, so a replay never writes over a player's saves; with
    /// none, a temporary folder is used and removed afterwards.
    public static ScriptResult Run(ReplayStart start, string contentRoot, string? dataDir, Func<Func<GameSession>, ScriptResult> play)
    {
        bool temporary = dataDir == null;
        var root = dataDir ?? Path.Combine(Path.GetTempPath(), "greenhollow-replay-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(root) && Directory.EnumerateFileSystemEntries(root).Any())
            throw new ScriptException($"a recording replays on a fresh data folder, and {root} is not empty");
        var paths = StoragePaths.Default(root);
        int width = Screen.width, height = Screen.height;
        try
        {
            start.WriteFiles(paths);
            GameOptions.Dev = start.dev;
            GameOptions.Seed = start.seed;
            Screen.width = start.screenWidth;
            Screen.height = start.screenHeight;
            return play(() =>
            {
                // A run of its own that keeps the host's log and options, with the recording's own.
                var run = RunContext.Current.Next();
                run.Dev = start.dev;
                run.Seed = start.seed;
                run.ScreenWidth = start.screenWidth;
                run.ScreenHeight = start.screenHeight;
                var session = new GameSession(contentRoot, paths, start.seed, start.clock, loadStartScene: false, run: run);
                starts.Add(session, start);
                if (session.Content.FindScene(start.scene) == null)
                {
                    session.Dispose();
                    throw new ScriptException($"the recording starts in scene '{start.scene}', which this game does not have");
                }
                session.Engine.Scenes!.LoadScene(start.scene);
                return session;
            });
        }
        finally
        {
            Screen.width = width;
            Screen.height = height;
            if (temporary)
            {
                try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
