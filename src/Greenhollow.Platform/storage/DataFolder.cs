using System.Text;

namespace Greenhollow.Platform;

/// The app's private data folder. Names are appended to the folder as the game writes
/// them ("/SaveFile.save"); a name that would lead outside the folder is refused. Each run has
/// its own (the run context's).
public static class DataFolder
{
    static string root { get => RunContext.Current.DataRoot; set => RunContext.Current.DataRoot = value; }

    public static string persistentDataPath => root;

    public static void SetRoot(string dir)
    {
        root = Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar);
        Directory.CreateDirectory(root);
        // A save cut short by a kill is finished before anything reads the files it was writing.
        try { AtomicFile.FinishCommit(JournalPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Notice($"An interrupted save could not be completed ({e.Message}); the files stay as they were");
        }
        AtomicFile.RemoveStaleTemps(root);
    }

    /// The journal of the save being committed; it exists only while a save's files are put in place.
    public static string JournalPath => Path.Combine(root, ".save-commit");

    /// The full path of a file in the folder; throws for anything that escapes it.
    public static string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A file name is needed", nameof(name));
        var full = Path.GetFullPath(root + (name.StartsWith('/') ? name : "/" + name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"'{name}' is outside the data folder");
        return full;
    }

    public static bool Exists(string name) => File.Exists(PathOf(name));
    public static string ReadAllText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);
    public static void WriteAllText(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);
    public static void Delete(string name) { var p = PathOf(name); if (File.Exists(p)) File.Delete(p); }
    public static void Move(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);

    /// Top-level files, as names with the leading "/" (not the game's hidden temporaries and journal).
    public static string[] List()
    {
        if (!Directory.Exists(root)) return Array.Empty<string>();
        return Directory.GetFiles(root).Select(f => "/" + Path.GetFileName(f)).Where(n => !n.StartsWith("/.", StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }
}
