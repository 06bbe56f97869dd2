using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// A farm's save set packed into one blob for the game server: the committed save files and
/// their checksums file, whole or not at all.
///
/// Format, version 1 (integers little-endian):
///   the 8 bytes "GHSAVES" and the version byte 1; an int32 count of files; then per file a
///   uint16 name length, the UTF-8 name (a plain file name), an int32 length and the bytes.
/// The checksums file (".save-sums") is one of the files. A set packs only when every file it
/// names matches its checksum (a commit under way is packed later), and unpacks only when every
/// name is a plain file name and every file matches the checksums inside it.
public static class CloudSaveSet
{
    static readonly byte[] Magic = "GHSAVES"u8.ToArray();
    const byte Version = 1;
    const int MaxFiles = 256;
    public const int MaxBytes = 8 * 1024 * 1024;
    static readonly string SumsName = SaveSums.FileName.TrimStart('/');

    /// The save set of `folder` with its checksum, or null when there is none or it is mid-commit.
    public static (byte[] set, string sum, DateTime savedAt)? Pack(string folder)
    {
        // Only what is committed: the disk once the saves queued so far are down, never bytes still queued.
        SaveWriter.Flush();
        try
        {
            var sumsPath = Path.Combine(folder, SumsName);
            if (!File.Exists(sumsPath)) return null;
            var sumsBytes = DataFolder.ReadRegularNow(sumsPath, 64 * 1024);
            var savedAt = File.GetLastWriteTimeUtc(sumsPath);
            if (SaveSums.Parse(Encoding.UTF8.GetString(sumsBytes)) is not { Count: > 0 } sums) return null;
            var files = new List<(string name, byte[] bytes)> { (SumsName, sumsBytes) };
            foreach (var (name, sum) in sums.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                if (!IsPlainName(name)) return null;
                var path = Path.Combine(folder, name);
                if (!File.Exists(path)) return null;
                var bytes = DataFolder.ReadRegularNow(path, MaxBytes);
                if (SaveSums.Of(bytes) != sum) return null;
                files.Add((name, bytes));
            }
            // A commit that landed while the files were read leaves a mixed set: packed next time.
            if (!DataFolder.ReadRegularNow(sumsPath, 64 * 1024).AsSpan().SequenceEqual(sumsBytes)) return null;
            var set = Write(files);
            return set.Length > MaxBytes ? null : (set, SaveSums.Of(set), savedAt);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static byte[] Write(List<(string name, byte[] bytes)> files)
    {
        var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Magic);
        w.Write(Version);
        w.Write(files.Count);
        foreach (var (name, bytes) in files)
        {
            var n = Encoding.UTF8.GetBytes(name);
            w.Write((ushort)n.Length);
            w.Write(n);
            w.Write(bytes.Length);
            w.Write(bytes);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// The files of a set, or null when it is not a whole, well-formed set of plain names.
    public static List<(string name, byte[] bytes)>? Unpack(byte[] set)
    {
        if (set.Length > MaxBytes) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(set));
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadByte() != Version) return null;
            int count = r.ReadInt32();
            if (count is < 1 or > MaxFiles) return null;
            var files = new List<(string name, byte[] bytes)>();
            for (int i = 0; i < count; i++)
            {
                var name = Encoding.UTF8.GetString(r.ReadBytes(r.ReadUInt16()));
                int length = r.ReadInt32();
                if (length < 0 || length > set.Length) return null;
                var bytes = r.ReadBytes(length);
                if (bytes.Length != length || !IsPlainName(name) || files.Any(f => f.name == name)) return null;
                files.Add((name, bytes));
            }
            if (r.BaseStream.Position != set.Length) return null;
            var sumsFile = files.FirstOrDefault(f => f.name == SumsName);
            if (sumsFile.bytes == null || SaveSums.Parse(Encoding.UTF8.GetString(sumsFile.bytes)) is not { } sums) return null;
            var rest = files.Where(f => f.name != SumsName).ToList();
            if (rest.Count != sums.Count) return null;
            foreach (var (name, bytes) in rest)
                if (!sums.TryGetValue(name, out var sum) || SaveSums.Of(bytes) != sum) return null;
            return files;
        }
        catch (EndOfStreamException) { return null; }
    }

    /// A name that can only be a file directly in the farm's folder: no separator, no "..", no
    /// drive, no control character, and no hidden file but the checksums.
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128
        && name == Path.GetFileName(name)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && !name.Any(char.IsControl)
        && name != "." && name != ".."
        && (!name.StartsWith('.') || name == SumsName);

    /// What a farm's folder holds now, as a new game would back it up: its regular top-level
    /// files but hidden ones, and the checksums (a pipe or a link is never read).
    public static List<(string name, byte[] bytes)> FilesOf(string folder)
    {
        SaveWriter.Flush();
        if (!Directory.Exists(folder)) return new();
        return Directory.GetFiles(folder).Where(f => PathKinds.Of(f) == PathKind.File).Select(Path.GetFileName).OfType<string>()
            .Where(IsPlainName).Select(n => (n, DataFolder.ReadRegular(Path.Combine(folder, n), MaxBytes))).ToList();
    }

    /// Puts `files` (an unpacked set) into `folder` as one journaled commit; the farm's other
    /// files there (kept in a backup by the caller first) are removed after, so the farm is the
    /// set and nothing else.
    public static void Apply(string folder, List<(string name, byte[] bytes)> files)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar);
        var writes = files.Select(f =>
        {
            var path = Path.GetFullPath(Path.Combine(root, f.name));
            if (Path.GetDirectoryName(path) != root) throw new UnauthorizedAccessException($"{f.name} is not in the farm's folder");
            return (path, f.bytes);
        }).ToList();
        var stale = FilesOf(root).Select(f => f.name).Where(n => files.All(f => f.name != n)).ToList();
        Directory.CreateDirectory(root);
        AtomicFile.WriteAll(writes, Path.Combine(root, ".save-commit"));
        foreach (var name in stale) File.Delete(Path.Combine(root, name));
    }
}
