using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// Whole-file writes that never leave a half-written file: write a temporary file beside
/// the target, flush it to disk, then rename it over the old one. Several files that belong
/// together are committed through a journal, so they become visible together or not at all.
public static partial class AtomicFile
{
    /// Test hook: runs after the temporary file is written and before the rename. The hooks are
    /// held per async flow (the save writer writes a commit on its submitter's flow), so a test's
    /// fault reaches only its own files.
    internal static Action<string>? BeforeRename { get => beforeRename.Value; set => beforeRename.Value = value; }
    static readonly AsyncLocal<Action<string>?> beforeRename = new();
    /// Test hook: runs before a temporary file is made, where a read-only folder or a full disk fails.
    internal static Action<string>? BeforeWrite { get => beforeWrite.Value; set => beforeWrite.Value = value; }
    static readonly AsyncLocal<Action<string>?> beforeWrite = new();

    const string JournalHeader = "greenhollow-commit 1";
    const string JournalEnd = "end";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAll(new[] { (path, bytes) });

    /// Several files at once: every temporary file is written and flushed (side by side, since
    /// each flush waits on the disk), and only then is each renamed over its old file, in order.
    /// With a journal, the list of renames is written (atomically) before the first rename and
    /// removed after the last: a run killed between two renames has the rest done by
    /// `FinishCommit` at the next start.
    public static void WriteAll(IReadOnlyList<(string path, byte[] bytes)> files, string? journal = null)
    {
        // A commit that failed halfway earlier in this run is finished first: it is older.
        if (journal != null) FinishCommit(journal);
        var temps = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(files[i].path))!;
            Directory.CreateDirectory(dir);
            temps[i] = TempFor(files[i].path);
        }
        bool journalled = false;
        bool useJournal = journal != null && files.Count > 1;
        // The journal's own temporary is written and flushed beside the files' (one wait on the
        // disk instead of two); it is put in place only once every one of them is down.
        string? jtmp = useJournal ? TempFor(journal!) : null;
        byte[]? jbytes = null;
        if (useJournal)
        {
            var text = new StringBuilder(JournalHeader).Append('\n');
            for (int i = 0; i < files.Count; i++) text.Append(temps[i]).Append('\t').Append(Path.GetFullPath(files[i].path)).Append('\n');
            text.Append(JournalEnd).Append('\n');
            jbytes = new UTF8Encoding(false).GetBytes(text.ToString());
        }
        var watch = FaultInjection.Arm(files);
        try
        {
            if (files.Count == 1) { WriteTemp(temps[0], files[0].bytes); watch?.Step("flush", files[0].path); }
            else Parallel.For(0, files.Count + (useJournal ? 1 : 0), i =>
            {
                if (i == files.Count) { WriteTemp(jtmp!, jbytes!); return; }
                WriteTemp(temps[i], files[i].bytes);
                watch?.Step("flush", files[i].path);
            });
            if (useJournal)
            {
                File.Move(jtmp!, journal!, overwrite: true);
                journalled = true;
                watch?.Step("journal", null);
            }
            for (int i = 0; i < files.Count; i++)
            {
                BeforeRename?.Invoke(temps[i]);
                File.Move(temps[i], files[i].path, overwrite: true);
                watch?.Step("rename", files[i].path);
            }
            if (useJournal) { File.Delete(journal!); journalled = false; watch?.Step("done", null); }
        }
        catch (Exception e)
        {
            // Once the journal is down the new save is decided: its temporaries stay for the next
            // start (or the next save) to finish. Before that, the old files stand and the
            // temporaries go.
            if (!journalled)
                foreach (var t in jtmp == null ? temps : temps.Append(jtmp))
                    try { if (File.Exists(t)) File.Delete(t); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            // Parallel.For wraps what went wrong; callers expect the I/O error itself.
            if (e is AggregateException { InnerExceptions.Count: >= 1 } a) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(a.InnerExceptions[0]);
            throw;
        }
    }

    static string TempFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
    }

    static void WriteTemp(string tmp, byte[] bytes)
    {
        BeforeWrite?.Invoke(tmp);
        using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    /// Finishes a commit that a journal left behind: every temporary still there is renamed
    /// over its file, then the journal goes. False when there was nothing to finish.
    public static bool FinishCommit(string journal)
    {
        var kind = PathKinds.Of(journal);
        if (kind == PathKind.Missing) return false;
        if (kind != PathKind.File)
        {
            // A pipe would hold the read forever, a folder would refuse every commit: neither is ours.
            var aside = journal + ".bad-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            if (kind == PathKind.Folder && new FileInfo(journal).LinkTarget == null) Directory.Move(journal, aside);
            else File.Move(journal, aside, overwrite: true);
            Log.Warning($"The save journal {journal} was not a file the game wrote; it was kept as {Path.GetFileName(aside)} and no file was touched");
            return false;
        }
        string[] lines;
        try { lines = Encoding.UTF8.GetString(DataFolder.ReadRegularNow(journal, 1024 * 1024)).Split('\n'); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save journal {journal} could not be read ({e.Message}); it is left as it is");
            return false;
        }
        var moves = new List<(string temp, string target)>();
        bool whole = lines.Length >= 3 && lines[0] == JournalHeader && lines[^2] == JournalEnd && lines[^1] == "";
        for (int i = 1; whole && i < lines.Length - 2; i++)
        {
            var parts = lines[i].Split('\t');
            if (parts.Length != 2 || !IsTempOf(parts[0], parts[1])) { whole = false; break; }
            moves.Add((parts[0], parts[1]));
        }
        if (!whole)
        {
            // It is written whole or not at all; anything else is not ours to act on.
            Log.Warning($"The save journal {journal} is not one the game wrote; it was removed and no file was touched");
            File.Delete(journal);
            return false;
        }
        int done = 0;
        foreach (var (temp, target) in moves)
            if (File.Exists(temp)) { File.Move(temp, target, overwrite: true); done++; }
        File.Delete(journal);
        Log.Notice($"A save that was interrupted was completed ({done} of {moves.Count} files were still to be put in place)");
        return true;
    }

    // Only a temporary of our own pattern, beside its own file, may be renamed onto it.
    static bool IsTempOf(string temp, string target)
    {
        if (!Path.IsPathFullyQualified(temp) || !Path.IsPathFullyQualified(target)) return false;
        if (Path.GetDirectoryName(temp) != Path.GetDirectoryName(target)) return false;
        var m = TempName().Match(Path.GetFileName(temp));
        return m.Success && m.Groups["name"].Value == Path.GetFileName(target);
    }

    [GeneratedRegex(@"^\.(?<name>.+)\.(?<pid>\d+)\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TempName();

    /// Removes temporaries of the game's own pattern left in `dir` by a run that was killed
    /// (never those of another game still running). Returns how many went.
    public static int RemoveStaleTemps(string dir)
    {
        if (!Directory.Exists(dir)) return 0;
        int removed = 0;
        foreach (var f in Directory.EnumerateFiles(dir, ".*.tmp"))
        {
            var m = TempName().Match(Path.GetFileName(f));
            if (!m.Success || !int.TryParse(m.Groups["pid"].Value, out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            try { File.Delete(f); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by an interrupted save in {dir}");
        return removed;
    }

    static bool IsRunning(int pid)
    {
        try { using var p = Process.GetProcessById(pid); return !p.HasExited; }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
