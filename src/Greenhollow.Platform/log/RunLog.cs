namespace Greenhollow.Platform.Log;

/// One run's diagnostic log (the current run's is what `Log` writes to): off by default, on
/// with --log FILE. Lines are also kept in memory while `Capture` is on, for the script runner
/// and tests. A restart of the same host keeps the same log.
public sealed class RunLog
{
    readonly object gate = new();
    StreamWriter? file;
    readonly List<string> captured = new();

    public bool Enabled { get; set; }
    /// Why the log file stopped taking lines, or null while it takes them.
    public string? FileFailure { get; private set; }
    public bool Capture { get; set; }
    public event Action<string, string>? Written;  // (kind, message)
    /// Every error line as it would be written, whether or not the log is on: a script run fails on one.
    public event Action<string>? Errored;

    public void ToFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
            FileFailure = null;
            Enabled = true;
        }
    }

    public void Write(string kind, string message, bool force = false)
    {
        if (kind == "error") Errored?.Invoke($"{kind}: {message}");
        if (!Enabled && !Capture && !force && Written == null) return;
        lock (gate)
        {
            if (Capture || force) captured.Add($"{kind}: {message}");
            // A log that cannot be written never stops the game: it is closed, and said why.
            if (Enabled && file != null)
                try { file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {kind}: {message}"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    FileFailure = e.Message;
                    try { file.Dispose(); } catch (IOException) { }
                    file = null;
                }
        }
        Written?.Invoke(kind, message);
    }

    public IReadOnlyList<string> Lines { get { lock (gate) return captured.ToArray(); } }
    public void ClearCaptured() { lock (gate) captured.Clear(); }
}
