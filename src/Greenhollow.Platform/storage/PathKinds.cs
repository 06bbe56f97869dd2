using System.Runtime.InteropServices;

namespace Greenhollow.Platform.Storage;

/// Tells a regular file from a folder, a dangling link and a pipe, socket or device (which a
/// read would wait on, or never finish), without opening it.
public static class PathKinds
{
    public static PathKind Of(string path)
    {
        if (Directory.Exists(path)) return PathKind.Folder;
        // File.Exists is true for a link whose target is gone: look at the link itself first.
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !(File.Exists(target.FullName) || Directory.Exists(target.FullName))) return PathKind.DanglingLink;
            }
        }
        catch (IOException) { return PathKind.DanglingLink; }       // a loop of links leads nowhere
        catch (UnauthorizedAccessException) { }
        if (!File.Exists(path)) return PathKind.Missing;
        return IsSpecial(path) ? PathKind.Special : PathKind.File;
    }

    // The file type is in stat's mode; its offset in the record depends on the machine.
    static bool IsSpecial(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        int offset = RuntimeInformation.ProcessArchitecture switch { Architecture.X64 => 24, Architecture.Arm64 => 16, _ => -1 };
        if (offset < 0) return false;
        var buf = new byte[256];
        if (Native.stat(path, buf) != 0) return false;
        uint mode = BitConverter.ToUInt32(buf, offset);
        return (mode & 0xF000) != 0x8000;
    }

    static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int stat(string path, byte[] buf);
    }
}
