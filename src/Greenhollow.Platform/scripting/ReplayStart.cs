using System.Globalization;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Storage;

/// What a recorded game started from, so a replay begins in the same place: the scene, the
/// random seed, the local date and time, the window's size, developer mode, and the saves and
/// settings as they were on disk when the game opened.
public sealed class ReplayStart
{
    /// The first command of every recording; a script that begins with it is replayed as one.
    public const string Command = "recorded";
    public const string FileCommand = "start-file";
    const string SettingsName = "settings";
    const string DataPrefix = "data/";

    public string scene = "0";
    public int seed;
    public DateTime clock;
    public int screenWidth = 1280, screenHeight = 720;
    public bool dev;
    /// "settings" (the settings store) or "data/NAME" (a file under the data folder), with its bytes.
    public readonly List<(string name, byte[] bytes)> files = new();

    static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    // The local date and time to the tick, without a zone: the game reads local time.
    const string ClockFormat = "yyyy-MM-ddTHH:mm:ss.fffffff";

    /// The settings store and every file of the data folder as they are on disk now (screenshots left out).
    public void CaptureFiles(StoragePaths paths)
    {
        files.Clear();
        var settings = Path.Combine(paths.ConfigDir, "settings.json");
        // Only regular files: a pipe or a device would hold the read forever.
        if (PathKinds.Of(settings) == PathKind.File) files.Add((SettingsName, DataFolder.ReadRegular(settings, 4 * 1024 * 1024)));
        if (!Directory.Exists(paths.DataDir)) return;
        foreach (var f in Directory.GetFiles(paths.DataDir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var rel = Path.GetRelativePath(paths.DataDir, f).Replace(Path.DirectorySeparatorChar, '/');
            if (rel.StartsWith("Screenshots/", StringComparison.Ordinal) || rel.EndsWith(".tmp", StringComparison.Ordinal) || rel == DataFolderLock.FileName) continue;
            if (PathKinds.Of(f) != PathKind.File) continue;
            files.Add((DataPrefix + rel, DataFolder.ReadRegular(f, 64 * 1024 * 1024)));
        }
    }

    /// Lays the captured files into an empty folder pair, as the recorded game found them.
    public void WriteFiles(StoragePaths paths)
    {
        Directory.CreateDirectory(paths.DataDir);
        Directory.CreateDirectory(paths.ConfigDir);
        foreach (var (name, bytes) in files)
        {
            string path;
            if (name == SettingsName) path = Path.Combine(paths.ConfigDir, "settings.json");
            else
            {
                var root = Path.GetFullPath(paths.DataDir);
                path = Path.GetFullPath(Path.Combine(root, name[DataPrefix.Length..]));
                // A recording is a file from anywhere: none of it may land outside the folder.
                if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new ScriptException($"start file '{name}' is outside the data folder");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            AtomicFile.WriteAllBytes(path, bytes);
        }
    }

    public void WriteTo(TextWriter w)
    {
        w.WriteLine("# A game recorded in the window, frame by frame; replay it with");
        w.WriteLine("#   Greenhollow.Desktop --headless --script THIS_FILE");
        w.WriteLine(string.Format(inv, "{0} scene {1} seed {2} clock {3} screen {4} {5} dev {6}",
            Command, Quote(scene), seed, clock.ToString(ClockFormat, inv), screenWidth, screenHeight, dev ? 1 : 0));
        foreach (var (name, bytes) in files) w.WriteLine($"{FileCommand} {name} {Convert.ToBase64String(bytes)}");
    }

    static string Quote(string s) => s.Contains(' ') ? "\"" + s + "\"" : s;

    /// The start of a recording, or null when the script does not begin with `recorded`.
    public static ReplayStart? Read(string script)
    {
        ReplayStart? start = null;
        foreach (var raw in script.Replace("\r\n", "\n").Split('\n'))
        {
            var text = raw.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var a = ScriptRunner.Tokenize(text);
            if (start == null)
            {
                if (a[0] != Command) return null;
                start = Parse(a);
                continue;
            }
            if (a[0] != FileCommand) break;
            start.files.Add(ParseFile(a));
        }
        return start;
    }

    static ReplayStart Parse(string[] a)
    {
        var s = new ReplayStart();
        for (int i = 1; i < a.Length; i++)
        {
            string Next() => i + 1 < a.Length ? a[++i] : throw new ScriptException($"'{Command}': '{a[i]}' needs a value");
            switch (a[i])
            {
                case "scene": s.scene = Next(); break;
                case "seed": s.seed = Int(Next()); break;
                case "clock":
                    if (!DateTime.TryParseExact(Next(), ClockFormat, inv, DateTimeStyles.AssumeLocal, out s.clock)) throw new ScriptException($"'{a[i]}' is not a date and time");
                    break;
                case "screen": s.screenWidth = Int(Next()); s.screenHeight = Int(Next()); break;
                case "dev": s.dev = Next() == "1"; break;
                default: throw new ScriptException($"'{Command}': unknown setting '{a[i]}'");
            }
        }
        if (s.seed == 0) throw new ScriptException($"'{Command}' needs a seed other than 0, or the replay would draw other random numbers");
        if (s.screenWidth <= 0 || s.screenHeight <= 0) throw new ScriptException($"'{Command}': the screen must have a size");
        return s;
    }

    static (string, byte[]) ParseFile(string[] a)
    {
        if (a.Length != 3) throw new ScriptException($"'{FileCommand}' needs NAME BASE64");
        if (a[1] != SettingsName && !a[1].StartsWith(DataPrefix, StringComparison.Ordinal))
            throw new ScriptException($"'{FileCommand}': '{a[1]}' is neither settings nor data/NAME");
        try { return (a[1], Convert.FromBase64String(a[2])); }
        catch (FormatException) { throw new ScriptException($"'{FileCommand} {a[1]}': the contents are not base64"); }
    }

    static int Int(string s) => int.TryParse(s, NumberStyles.Integer, inv, out int v) ? v : throw new ScriptException($"'{s}' is not a whole number");
}
