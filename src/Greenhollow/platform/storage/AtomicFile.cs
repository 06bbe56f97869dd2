using System.Text;

namespace Greenhollow.Platform;

/// Whole-file writes that never leave a half-written file: write a temporary file beside
/// the target, flush it to disk, then rename it over the old one.
public static class AtomicFile
{
    /// Test hook: runs after the temporary file is written and before the rename.
    internal static Action<string>? BeforeRename;

    public static void WriteAllText(string path, string text, bool durable = true) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), durable);

    /// `durable: false` skips the flush to disk: the swap is still whole (a killed process leaves
    /// the old or the new file), only a power cut may lose it. For copies of a file written durably.
    public static void WriteAllBytes(string path, byte[] bytes, bool durable = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: durable);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { }
            throw;
        }
    }
}
