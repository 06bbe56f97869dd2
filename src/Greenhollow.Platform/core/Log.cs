namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Log;

/// The diagnostic log of the current run: off by default (the game switches it off), on with
/// --log FILE. Lines are also kept in memory while `Capture` is on, for the script runner and tests.
public static class Log
{
    static RunLog L => RunContext.Current.Log;

    public static bool Enabled { get => L.Enabled; set => L.Enabled = value; }
    public static bool Capture { get => L.Capture; set => L.Capture = value; }
    public static event Action<string, string>? Written  // (kind, message)
    {
        add => L.Written += value;
        remove => L.Written -= value;
    }
    /// Every error line as it would be written, whether or not the log is on: a script run fails on one.
    public static event Action<string>? Errored
    {
        add => L.Errored += value;
        remove => L.Errored -= value;
    }

    public static void ToFile(string path) => L.ToFile(path);
    /// Why the log file stopped taking lines, or null while it takes them.
    public static string? FileFailure => L.FileFailure;

    public static void Info(string message) => L.Write("info", message);
    public static void Warning(string message) => L.Write("warn", message);
    public static void Error(string message) => L.Write("error", message);

    /// Always kept, even with the log off: things the player must be told once (lost saves, no sound).
    public static void Notice(string message) => L.Write("notice", message, force: true);

    public static IReadOnlyList<string> Lines => L.Lines;
    public static void ClearCaptured() => L.ClearCaptured();
}
