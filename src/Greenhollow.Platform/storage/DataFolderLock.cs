using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Greenhollow.Platform.Storage;

/// One game per data folder: a process takes the folder's lock file before it reads or writes a
/// save there, so a second game on the same folder is refused at its start instead of each
/// keeping the other's fresh files aside. The lock goes with the process, however it ends.
public static class DataFolderLock
{
    public const string FileName = ".lock";

    // Taken once per process and folder; sessions of one process (a restart, tests) share it.
    static readonly Dictionary<string, (SafeFileHandle? handle, int users)> held = new(StringComparer.Ordinal);

    /// Takes the folder for this process; the one line to tell when another game has it, else null.
    public static string? Take(string dataDir)
    {
        var dir = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar);
        lock (held)
        {
            if (held.TryGetValue(dir, out var h)) { held[dir] = (h.handle, h.users + 1); return null; }
            var file = Path.Combine(dir, FileName);
            SafeFileHandle? handle;
            try
            {
                Directory.CreateDirectory(dir);
                handle = LockSoon(file);
            }
            catch (InUseException)
            {
                return $"Greenhollow is already running on the data folder {dir}; close that game first, or start this one with --data-dir another folder.";
            }
            // A folder the game cannot write to: nothing there can be spoilt, so the game plays unlocked.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { handle = null; }
            held[dir] = (handle, 1);
            return null;
        }
    }

    // A program this process starts holds a copy of its open files until it has started, and
    // with it the lock this process just let go: a moment's grace before telling of another game.
    static SafeFileHandle LockSoon(string file)
    {
        for (int attempt = 0; ; attempt++)
        {
            try { return Lock(file); }
            catch (InUseException) when (attempt < 10) { Thread.Sleep(50); }
        }
    }

    /// Gives the folder back once every session of this process that took it is done.
    public static void Release(string dataDir)
    {
        var dir = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar);
        lock (held)
        {
            if (!held.TryGetValue(dir, out var h)) return;
            if (h.users > 1) { held[dir] = (h.handle, h.users - 1); return; }
            h.handle?.Dispose();
            held.Remove(dir);
        }
    }

    sealed class InUseException : Exception;

    static SafeFileHandle Lock(string file)
    {
        if (!OperatingSystem.IsLinux())
        {
            try { return File.OpenHandle(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33) { throw new InUseException(); }
        }
        // flock itself, so the lock holds whatever the runtime's own file-sharing settings are.
        int fd = Native.open(file, Native.O_RDWR | Native.O_CREAT | Native.O_CLOEXEC, 0b110_100_100);
        if (fd < 0) fd = Native.open(file, Native.O_RDONLY | Native.O_CLOEXEC, 0);   // a read-only folder that has one
        if (fd < 0) throw new IOException($"{file} could not be opened (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Native.flock(fd, Native.LOCK_EX | Native.LOCK_NB) == 0) return handle;
        int err = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (err == Native.EWOULDBLOCK) throw new InUseException();
        throw new IOException($"{file} could not be locked (error {err})");
    }

    static class Native
    {
        public const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, O_CLOEXEC = 0x80000, LOCK_EX = 2, LOCK_NB = 4, EWOULDBLOCK = 11;
        [DllImport("libc", SetLastError = true)] public static extern int open(string path, int flags, int mode);
        [DllImport("libc", SetLastError = true)] public static extern int flock(int fd, int operation);
    }
}
