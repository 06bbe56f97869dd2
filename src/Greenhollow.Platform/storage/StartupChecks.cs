using System.Text;

namespace Greenhollow.Platform.Storage;

using Greenhollow.Platform.Core;

/// What the command line names is checked before the game starts, each fault one clear line:
/// a log that cannot be written, a script that is no readable text file.
public static class StartupChecks
{
    /// The exit code of a start refused because the data or settings folder cannot be used.
    public const int StorageExitCode = 3;
    public const int MaxScriptBytes = 16 * 1024 * 1024;

    /// Turns the log on into `path`; why it cannot be, or null.
    public static string? OpenLog(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name";
        try
        {
            var full = Path.GetFullPath(path);
            switch (PathKinds.Of(full))
            {
                case PathKind.Folder: return $"{full} is a folder, not a file";
                case PathKind.Special: return $"{full} is not a regular file (a pipe or a device)";
                case PathKind.DanglingLink: return $"{full} is a link to {new FileInfo(full).LinkTarget}, which does not exist";
            }
            Log.ToFile(full);
            // Some files open for writing and then refuse every line (/proc/version): find out now.
            Log.Info($"Log opened {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}");
            return Log.FileFailure is { } failed ? $"{path} cannot be written: {failed}" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{path} cannot be written: {e.Message}";
        }
    }

    /// The text of a script file; why it cannot be had, or null.
    public static string? ReadScript(string path, out string text)
    {
        text = "";
        try
        {
            var full = Path.GetFullPath(path);
            switch (PathKinds.Of(full))
            {
                case PathKind.Missing: return $"Script not found: {path}";
                case PathKind.DanglingLink: return $"Script not found: {path} is a link to {new FileInfo(full).LinkTarget}, which does not exist";
                case PathKind.Folder: return $"Script {path} is a folder, not a file";
                case PathKind.Special: return $"Script {path} is not a regular file (a pipe or a device)";
            }
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(DataFolder.ReadRegular(full, MaxScriptBytes));
            // A byte-order mark some editors put first is not part of the first command.
            if (text.StartsWith('\uFEFF')) text = text[1..];
            return null;
        }
        catch (DecoderFallbackException) { return $"Script {path} is not UTF-8 text"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"Script {path} cannot be read: {e.Message}";
        }
    }
}
