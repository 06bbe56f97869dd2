namespace Greenhollow.Platform;

/// The diagnostic log: off by default (the game switches it off), on with --log FILE.
/// Lines are also kept in memory while `Capture` is on, for the script runner and tests.
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static readonly List<string> captured = new();

    public static bool Enabled { get; set; }
    public static bool Capture { get; set; }
    public static event Action<string, string>? Written;  // (kind, message)
    /// Every error line as it would be written, whether or not the log is on: a script run fails on one.
    public static event Action<string>? Errored;

    public static void ToFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
            Enabled = true;
        }
    }

    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    /// Always kept, even with the log off: things the player must be told once (lost saves, no sound).
    public static void Notice(string message) { Write("notice", message, force: true); }

    static void Write(string kind, string message, bool force = false)
    {
        if (kind == "error") Errored?.Invoke($"{kind}: {message}");
        if (!Enabled && !Capture && !force && Written == null) return;
        lock (gate)
        {
            if (Capture || force) captured.Add($"{kind}: {message}");
            if (Enabled) file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {kind}: {message}");
        }
        Written?.Invoke(kind, message);
    }

    public static IReadOnlyList<string> Lines { get { lock (gate) return captured.ToArray(); } }
    public static void ClearCaptured() { lock (gate) captured.Clear(); }
}
