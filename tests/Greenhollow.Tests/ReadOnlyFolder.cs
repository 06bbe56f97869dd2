using System.Diagnostics;

namespace Greenhollow.Tests;

/// Makes a folder read-only for real while it lives: nothing in it can be made, renamed or
/// removed. Root may write anywhere, so as root the folder is made immutable instead.
public sealed class ReadOnlyFolder : IDisposable
{
    readonly string dir;
    readonly bool immutable;

    public ReadOnlyFolder(string dir)
    {
        this.dir = dir;
        immutable = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";
        if (immutable) Run("chattr", "+i", dir);
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!IsReadOnly(dir)) { Dispose(); throw new InvalidOperationException($"{dir} could not be made read-only"); }
    }

    static bool IsReadOnly(string dir)
    {
        try { File.WriteAllText(Path.Combine(dir, ".probe"), ""); File.Delete(Path.Combine(dir, ".probe")); return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }

    static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        p.WaitForExit();
    }

    public void Dispose()
    {
        if (immutable) Run("chattr", "-i", dir);
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
