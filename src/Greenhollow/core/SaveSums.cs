using System.Security.Cryptography;
using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The checksums of a folder's save files, kept in a small hidden file beside them and written in
/// the same commit as the files, so a record that still parses but was damaged (a flipped bit,
/// an edited value) is told from one the game wrote. A file with no checksum (a save from before
/// checksums were kept, or a folder without the file) is taken as it is.
public static class SaveSums
{
    public const string FileName = "/.save-sums";
    const string Header = "greenhollow-sums 1";

    public static string Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// The checksums kept in `folder`, by file name ("SaveFile.save"); empty when there are none.
    /// A sums file that is not one the game wrote checks nothing (and is rewritten at the next save).
    public static Dictionary<string, string> Read(string folder)
    {
        var sums = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = Path.Combine(folder, FileName.TrimStart('/'));
        // As the save writer will leave it: sums still on their way count.
        if (DataFolder.KindAt(path) is PathKind.Missing or PathKind.Folder) return sums;
        string text;
        try { text = Encoding.UTF8.GetString(DataFolder.ReadRegular(path, 64 * 1024)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save checksums in {path} could not be read ({e.Message}); the save files are taken as they are");
            return sums;
        }
        return Parse(text) ?? Damaged(path);
    }

    static Dictionary<string, string> Damaged(string path)
    {
        Log.Warning($"The save checksums in {path} are damaged; the save files are taken as they are");
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// The checksums a sums file's text holds; null when it is not one the game wrote.
    public static Dictionary<string, string>? Parse(string text)
    {
        var sums = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header || lines[^1] != "") return null;
        foreach (var line in lines[1..^1])
        {
            int sep = line.IndexOf("  ", StringComparison.Ordinal);
            if (sep != 64 || line.Length <= 66 || !line[..64].All(char.IsAsciiHexDigitLower)) return null;
            sums[line[66..]] = line[..64];
        }
        return sums;
    }

    /// False when the folder keeps a checksum for the file and its bytes do not match it.
    public static bool Matches(string filePath, byte[] bytes)
    {
        var sums = Read(Path.GetDirectoryName(filePath)!);
        return !sums.TryGetValue(Path.GetFileName(filePath), out var sum) || sum == Of(bytes);
    }

    /// The sums file's text (the lines sorted, so an unchanged set writes the same text).
    public static string Text(Dictionary<string, string> sums)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var (name, sum) in sums.OrderBy(kv => kv.Key, StringComparer.Ordinal)) sb.Append(sum).Append("  ").Append(name).Append('\n');
        return sb.ToString();
    }
}
