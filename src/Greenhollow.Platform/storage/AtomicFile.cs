using System.Text;

namespace Greenhollow.Platform;

/// Whole-file writes that never leave a half-written file: write a temporary file beside
/// the target, flush it to disk, then rename it over the old one.
public static class AtomicFile
{
    /// Test hook: runs after the temporary file is written and before the rename.
    internal static Action<string>? BeforeRename;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => WriteAll(new[] { (path, bytes) });

    /// Several files at once: every temporary file is written and flushed (side by side, since
    /// each flush waits on the disk), and only then is each renamed over its old file, in order.
    public static void WriteAll(IReadOnlyList<(string path, byte[] bytes)> files)
    {
        var temps = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(files[i].path))!;
            Directory.CreateDirectory(dir);
            temps[i] = Path.Combine(dir, "." + Path.GetFileName(files[i].path) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        }
        try
        {
            if (files.Count == 1) WriteTemp(temps[0], files[0].bytes);
            else Parallel.For(0, files.Count, i => WriteTemp(temps[i], files[i].bytes));
            for (int i = 0; i < files.Count; i++)
            {
                BeforeRename?.Invoke(temps[i]);
                File.Move(temps[i], files[i].path, overwrite: true);
            }
        }
        catch (Exception e)
        {
            foreach (var t in temps)
                try { if (File.Exists(t)) File.Delete(t); } catch (IOException) { }
            // Parallel.For wraps what went wrong; callers expect the I/O error itself.
            if (e is AggregateException { InnerExceptions.Count: 1 } a) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(a.InnerExceptions[0]);
            throw;
        }
    }

    static void WriteTemp(string tmp, byte[] bytes)
    {
        using var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }
}
