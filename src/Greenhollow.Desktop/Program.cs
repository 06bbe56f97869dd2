/*
 * Turns the command line into one run of the game or of one of its content tools, and gives the
 * process its exit code. Main hooks the quit signals and loads the game's types, then declares the
 * options and hands them to one action, which returns from the first branch that applies: content
 * check, formatting, layout check, headless run, window. Tests between those branches refuse bad
 * values on standard error before a host starts. A signal only raises a quit request for the frame
 * loop to act on, while a watch thread ends the process if it is still alive 15 seconds later.
 */
using System.CommandLine;
using Greenhollow.Platform;

namespace Greenhollow.Desktop;

public static class Program
{
    // Kept alive for the whole run: a collected registration stops listening.
    static readonly List<System.Runtime.InteropServices.PosixSignalRegistration> signals = new();

    /// <summary>
    /// Exits with 2 for an argument fault or when no content folder is found, with
    /// StartupChecks.StorageExitCode when the data folder cannot be used, and otherwise with what
    /// the chosen tool or host returns.
    /// </summary>
    public static int Main(string[] args)
    {
        // Hooked before the types load, so a signal during start-up already goes through the
        // handler.
        ListenForQuitSignals();
        Greenhollow.Core.GameTypes.Load();
        var headless = new Option<bool>("--headless") { Description = "Run without a window (null drawing and sound)" };
        var script = new Option<string?>("--script") { Description = "Play a script of commands (with --headless)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saves and settings under this folder" };
        var seed = new Option<int>("--seed") { Description = "Seed for the random source (0: random)" };
        var dev = new Option<bool>("--dev") { Description = "Developer mode: debug keys and test buttons" };
        var log = new Option<string?>("--log") { Description = "Write the diagnostic log to this file" };
        var check = new Option<bool>("--check-content") { Description = "Check every scene, template and asset under content/ and exit" };
        var checkLayout = new Option<bool>("--check-layout") { Description = "Look at every scene and panel in every language, interface size and window size, with and without the banner, and exit: 1 on a covered, cut, overflowing or faint element" };
        var format = new Option<bool>("--format-content") { Description = "Rewrite the JSON under content/ (scenes, templates, data) in its one written form and exit" };
        var frames = new Option<int>("--frames") { Description = "Frames to run (headless without a script, or before a screenshot)" };
        var contentDir = new Option<string?>("--content") { Description = "Use this content folder instead of the installed one" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Render --frames frames (default 1) and save the last one as PNG, then exit" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (name or build number) instead of the start scene" };
        var overlay = new Option<string?>("--content-overlay") { Description = "Lay this content folder over the content folder (its scenes and templates win)" };
        var components = new Option<string[]>("--components") { Description = "Also load component types from this assembly (for the scenes of an overlay)" };
        var record = new Option<string?>("--record") { Description = "Record the game played in the window into this script, for --headless --script to replay" };
        var ads = new Option<string?>("--ads") { Description = "How the sponsor breaks fill: " + AdFill.Usage + " (default: content/data/services.json)" };
        var backend = new Option<string?>("--backend") { Description = "Keep gems and referrals on the game server at this http(s) address (default: in-process, in the data folder)" };
        var allowErrors = new Option<bool>("--allow-errors") { Description = "Let a script run pass although the game logs an error" };

        var root = new RootCommand("Greenhollow: a farming and adventure game") { headless, script, dataDir, seed, dev, log, check, checkLayout, format, frames, contentDir, screenshot, scene, overlay, components, record, allowErrors, ads, backend };
        // Only stored here: the action runs from Invoke at the end of Main, and what it returns
        // becomes the exit code.
        root.SetAction(r =>
        {
            // Comes ahead of the branches, so the tools and both hosts find these component types
            // registered when they load a scene that uses them. A relative path is taken from the
            // current directory.
            foreach (var dll in r.GetValue(components) ?? Array.Empty<string>())
                TypeRegistry.Register(System.Reflection.Assembly.LoadFrom(Path.GetFullPath(dll)));
            // The order decides when several tools are asked for: --check-content with
            // --format-content only checks and rewrites nothing. The tools also return before the
            // tests of --ads, --backend and --data-dir, which they do not use.
            if (r.GetValue(check)) return CheckContent(r.GetValue(contentDir));
            if (r.GetValue(format)) return FormatContent(r.GetValue(contentDir));
            if (r.GetValue(checkLayout)) return CheckLayout(r.GetValue(contentDir), r.GetValue(overlay), r.GetValue(scene));
            if (r.GetValue(ads) is { } mode)
            {
                // Called only for the exception it throws on a bad mode; the result is dropped and
                // the host is given the text itself.
                try { AdFill.Parse(mode); }
                catch (ArgumentException e) { Console.Error.WriteLine("--ads: " + e.Message); return 2; }
            }
            if (r.GetValue(backend) is { } url && !(Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https")))
            {
                Console.Error.WriteLine($"--backend: '{url}' is not an http(s) address");
                return 2;
            }
            if (r.GetValue(record) != null && (r.GetValue(headless) || r.GetValue(screenshot) != null))
            {
                Console.Error.WriteLine("--record records a game played in the window; it does not go with --headless or --screenshot.");
                return 2;
            }
            // Judges only a folder that exists; a path that is not there passes on to the host.
            // Any stops at the first JSON file, so a large folder costs no more than a small one.
            if (r.GetValue(contentDir) is { } c && Directory.Exists(c)
                && !(Directory.Exists(Path.Combine(c, "scenes")) && Directory.EnumerateFiles(Path.Combine(c, "scenes"), "*.json").Any()))
            {
                Console.Error.WriteLine($"Content error: {Path.GetFullPath(c)} holds no scenes");
                return 2;
            }
            // Null means the option was not given and is fine; an empty or blank value is refused,
            // for headless and window runs alike.
            if (r.GetValue(dataDir) is { } dir && string.IsNullOrWhiteSpace(dir))
            {
                Console.Error.WriteLine("--data-dir needs a folder");
                return StartupChecks.StorageExitCode;
            }
            if (r.GetValue(headless))
                return HeadlessHost.Run(new HeadlessOptions
                {
                    Script = r.GetValue(script), DataDir = r.GetValue(dataDir), Seed = r.GetValue(seed),
                    Dev = r.GetValue(dev), LogFile = r.GetValue(log), Frames = r.GetValue(frames), ContentRoot = r.GetValue(contentDir),
                    ContentOverlay = r.GetValue(overlay),
                    AllowErrors = r.GetValue(allowErrors), Ads = r.GetValue(ads), Backend = r.GetValue(backend),
                }, Console.Out, Console.Error);
            // A null from Problem lets the run go on; a text is the reason to stop. Tested before
            // WindowHost starts, so the player gets a message and an exit code rather than a
            // window that cannot save.
            if (StoragePaths.Default(r.GetValue(dataDir)).Problem() is { } storage)
            {
                Console.Error.WriteLine(storage);
                return StartupChecks.StorageExitCode;
            }
            // OpenLog runs only when a path was given, and what it returns is a problem to report,
            // null when there is none.
            if (r.GetValue(log) is { } logFile && StartupChecks.OpenLog(logFile) is { } logProblem)
            {
                Console.Error.WriteLine("--log: " + logProblem);
                return 2;
            }
            return WindowHost.Run(new WindowOptions
            {
                Screenshot = r.GetValue(screenshot), Frames = r.GetValue(frames), Scene = r.GetValue(scene),
                DataDir = r.GetValue(dataDir), ContentRoot = r.GetValue(contentDir), ContentOverlay = r.GetValue(overlay), LogFile = r.GetValue(log),
                Seed = r.GetValue(seed), Dev = r.GetValue(dev), Record = r.GetValue(record), Ads = r.GetValue(ads), Backend = r.GetValue(backend),
            });
        });
        // Parsing runs nothing yet. The errors are looked at before Invoke, which would otherwise
        // answer them in the library's own way and with its own exit code.
        var parsed = root.Parse(args);
        // An argument the game does not know, or a value of the wrong kind, is exit 2 like every argument fault.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine(e.Message + " (--help lists the options)");
            return 2;
        }
        return parsed.Invoke();
    }

    /// SIGTERM, SIGINT and SIGHUP ask the game to quit the way closing its window does.
    static void ListenForQuitSignals()
    {
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            // Inside the loop, so a signal the platform lacks is skipped and the others are still
            // hooked.
            try
            {
                signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, ctx =>
                {
                    // Without this the runtime goes on to the signal's default action and ends the
                    // process before the frame loop can see the request.
                    ctx.Cancel = true;
                    QuitRequest.Raise(ctx.Signal.ToString());
                    EndIfStuck(ctx.Signal);
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>
    /// 0 until the first quit signal, 1 from then on; changed through Interlocked because handlers
    /// can run on different threads.
    /// </summary>
    static int stuckWatch;

    // The quit is asked of the frame loop; a game stuck outside it (a read that never returns)
    // still ends a while after the signal, as the player asked. Saves are journaled, so nothing
    // half-written is left.
    static void EndIfStuck(System.Runtime.InteropServices.PosixSignal signal)
    {
        // Exchange gives the value from before: the first signal reads 0 and starts the watch, a
        // second reads 1 and returns, so repeated Ctrl+C neither starts another thread nor
        // restarts the 15 seconds.
        if (Interlocked.Exchange(ref stuckWatch, 1) == 1) return;
        // A background thread does not keep the process alive, so a game that quits in time ends
        // without waiting for the sleep.
        new Thread(() =>
        {
            Thread.Sleep(TimeSpan.FromSeconds(15));
            Console.Error.WriteLine($"The game did not stop within 15 s of {signal}; it is ended now.");
            // Follows the shell's habit of 128 plus the signal's number: 130 for SIGINT, 129 for
            // SIGHUP, 143 for SIGTERM. The numbers are spelled out because PosixSignal's own
            // values are negative and are not the system's.
            Environment.Exit(128 + (signal == System.Runtime.InteropServices.PosixSignal.SIGINT ? 2 : signal == System.Runtime.InteropServices.PosixSignal.SIGHUP ? 1 : 15));
        }) { IsBackground = true, Name = "quit watch" }.Start();
    }

    /// <summary>
    /// Exits with 0 also when no file needed rewriting, and with 1 when a file gave an error,
    /// though the files that could be rewritten are still listed.
    /// </summary>
    static int FormatContent(string? dir)
    {
        string root;
        // Locate runs only without --content; a folder given there is used as it stands.
        try { root = dir ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine(e.Message); return 2; }
        var (rewritten, errors) = ContentFormatter.FormatAll(root);
        foreach (var f in rewritten) Console.WriteLine("formatted " + f);
        foreach (var e in errors) Console.Error.WriteLine(e);
        Console.WriteLine($"{rewritten.Count} file(s) rewritten under {root}");
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// A scene narrows the check to that one name; null makes LayoutCheck list the scenes itself,
    /// those of the overlay included.
    /// </summary>
    static int CheckLayout(string? dir, string? overlay, string? scene)
    {
        string root;
        try { root = dir ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine(e.Message); return 2; }
        // Has to come before Run, which starts loading scenes at once.
        TypeRegistry.Register(typeof(Program).Assembly);
        return LayoutCheck.Run(root, overlay, Console.Out, Console.Error, scene != null ? new[] { scene } : null);
    }

    /// <summary>
    /// Errors go to standard error and the one-line verdict to standard output, so a caller can
    /// read either alone.
    /// </summary>
    static int CheckContent(string? dir)
    {
        string root;
        try { root = dir ?? ContentLibrary.Locate(); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine(e.Message); return 2; }
        var errors = ContentChecker.CheckAll(root);
        foreach (var e in errors) Console.Error.WriteLine(e);
        Console.WriteLine(errors.Count == 0 ? $"Content OK: {root}" : $"{errors.Count} content error(s)");
        return errors.Count == 0 ? 0 : 1;
    }
}
