using System.Text;

namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// The app's private data folder. Names are appended to the folder as the game writes
/// them ("/SaveFile.save"); a name that would lead outside the folder is refused. Each run has
/// its own (the run context's).
public static class DataFolder
{
    static string root { get => RunContext.Current.DataRoot; set => RunContext.Current.DataRoot = value; }

    public static string persistentDataPath => root;

    public static void SetRoot(string dir)
    {
        SaveWriter.Flush();
        root = Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar);
        Directory.CreateDirectory(root);
        // A save cut short by a kill is finished before anything reads the files it was writing.
        try { AtomicFile.FinishCommit(JournalPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Notice($"An interrupted save could not be completed ({e.Message}); the files stay as they were");
            SaveWriter.Distrust(JournalPath);
        }
        AtomicFile.RemoveStaleTemps(root);
    }

    /// The journal of the save being committed; it exists only while a save's files are put in place.
    public static string JournalPath => Path.Combine(root, ".save-commit");

    /// The folder of the device's services, shared by every farm.
    public const string SharedFolder = "services";

    /// The full path of a file in the folder; throws for anything that escapes it.
    public static string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A file name is needed", nameof(name));
        // The device's services (its account, the gems still to be sent) belong to no one farm:
        // they stay in farm 1's folder whichever farm is played.
        var rel = name.TrimStart('/');
        var home = (rel == SharedFolder || rel.StartsWith(SharedFolder + "/", StringComparison.Ordinal)) && RunContext.Current.SlotsRoot is { } first ? first : root;
        var full = Path.GetFullPath(home + (name.StartsWith('/') ? name : "/" + name));
        if (!full.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"'{name}' is outside the data folder");
        // A linked folder inside would lead the game's writes elsewhere: never followed.
        for (var dir = Path.GetDirectoryName(full); dir != null && dir.Length > home.Length; dir = Path.GetDirectoryName(dir))
            if (new DirectoryInfo(dir).LinkTarget != null)
                throw new UnauthorizedAccessException($"'{name}' goes through {dir}, a link out of the data folder");
        return full;
    }

    /// The full path of a folder inside the data folder (backups/), refused when it is a link;
    /// handed out once any work the save writer does in it is done.
    public static string SubfolderPath(string name)
    {
        var full = PathOf(name.TrimEnd('/') + "/x");
        SaveWriter.Settle(full);
        return Path.GetDirectoryName(full)!;
    }

    /// The bytes of a regular file, at most `limit` of them. A pipe, a socket or a device in its
    /// place is refused without waiting on it (opening a pipe to read would block until a writer came).
    /// A file the save writer has yet to put in place reads as the newest bytes queued for it.
    public static byte[] ReadRegular(string fullPath, long limit)
    {
        if (SaveWriter.Queued(fullPath) is { } queued)
        {
            if (queued.Length > limit) throw new IOException($"{fullPath} is {queued.Length} bytes long, more than {limit}");
            return (byte[])queued.Clone();
        }
        SaveWriter.Settle(fullPath);
        return ReadRegularNow(fullPath, limit);
    }

    /// What stands at a full path, a file the save writer has yet to put in place counting as the
    /// file it will be.
    public static PathKind KindAt(string fullPath)
    {
        if (SaveWriter.Queued(fullPath) != null) return PathKind.File;
        SaveWriter.Settle(fullPath);
        return PathKinds.Of(fullPath);
    }

    /// ReadRegular of what is on the disk now, neither waiting for the save writer nor seeing what
    /// it has queued: for the writer's own work, and for a reader that checks a whole set itself.
    public static byte[] ReadRegularNow(string fullPath, long limit)
    {
        if (PathKinds.Of(fullPath) == PathKind.Special) throw new IOException($"{fullPath} is not a regular file (a pipe or a device)");
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        if (OperatingSystem.IsLinux())
        {
            int fd = Native.open(fullPath, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC);
            if (fd < 0)
            {
                int err = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
                if (err == 2) throw new FileNotFoundException($"{fullPath} does not exist", fullPath);
                if (err == 13) throw new UnauthorizedAccessException($"{fullPath} may not be read");
                if (err == 21) throw new IOException($"{fullPath} is a folder, not a file");
                throw new IOException($"{fullPath} could not be opened (error {err})");
            }
            handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        }
        else handle = File.OpenHandle(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using (handle)
        {
            using var fs = new FileStream(handle, FileAccess.Read, 1);
            if (!fs.CanSeek) throw new IOException($"{fullPath} is not a regular file");
            long length = fs.Length;
            if (length > limit) throw new IOException($"{fullPath} is {length} bytes long, more than {limit}");
            var bytes = new byte[length];
            int got = 0;
            while (got < bytes.Length)
            {
                int n = fs.Read(bytes, got, bytes.Length - got);
                if (n <= 0) break;
                got += n;
            }
            // Something that reads on past its length is no file.
            if (got == bytes.Length && fs.Read(new byte[1], 0, 1) > 0) throw new IOException($"{fullPath} is not a regular file (it reads on past its length)");
            return got == bytes.Length ? bytes : bytes[..got];
        }
    }

    static class Native
    {
        public const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int open(string path, int flags);
    }

    // Every write here waits for the save writer first: it may be putting these very files in place.
    public static bool Exists(string name)
    {
        var full = PathOf(name);
        if (SaveWriter.Queued(full) != null) return true;
        SaveWriter.Settle(full);
        return File.Exists(full);
    }
    /// A file's text; a pipe or a device in its place is refused, never waited on.
    public static string ReadAllText(string name) => Encoding.UTF8.GetString(ReadRegular(PathOf(name), 64 * 1024 * 1024));
    public static void WriteAllText(string name, string text) { SaveWriter.Flush(); AtomicFile.WriteAllText(PathOf(name), text); }
    public static void Delete(string name) { SaveWriter.Flush(); var p = PathOf(name); if (File.Exists(p)) File.Delete(p); }

    /// Moves a file, or whatever stands in a file's place (a folder, a link), to another name.
    public static void Move(string from, string to)
    {
        SaveWriter.Flush();
        string src = PathOf(from), dst = PathOf(to);
        var link = new FileInfo(src).LinkTarget;
        if (link != null)
        {
            // The link itself moves, never what it points at.
            File.CreateSymbolicLink(dst, link);
            File.Delete(src);
        }
        else if (Directory.Exists(src)) Directory.Move(src, dst);
        else File.Move(src, dst, overwrite: true);
    }

    /// What stands under a file's name: a regular file, a folder, a link leading nowhere, a pipe
    /// or a device, or nothing.
    public static PathKind KindOf(string name) => KindAt(PathOf(name));

    /// Top-level regular files, as names with the leading "/" (not the game's hidden temporaries
    /// and journal, nor a pipe or device, which a copy of the save would wait on forever).
    public static string[] List()
    {
        SaveWriter.Flush();
        return FilesIn(root);
    }

    /// The same list for any folder, as it stands on the disk now: for work the save writer runs
    /// between its commits.
    public static string[] FilesIn(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Directory.GetFiles(folder).Where(f => PathKinds.Of(f) == PathKind.File).Select(f => "/" + Path.GetFileName(f))
            .Where(n => !n.StartsWith("/.", StringComparison.Ordinal)).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }
}
