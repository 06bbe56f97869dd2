namespace Greenhollow.Platform.Storage;

/// Where the game keeps its files: the data folder (saves) and the settings store.
public sealed record StoragePaths(string DataDir, string ConfigDir)
{
    /// The user's folders, as desktop programs keep them; `--data-dir DIR` puts both under DIR.
    public static StoragePaths Default(string? dataDirOverride = null)
    {
        if (!string.IsNullOrEmpty(dataDirOverride))
        {
            var root = Path.GetFullPath(dataDirOverride);
            return new StoragePaths(Path.Combine(root, "data"), Path.Combine(root, "config"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(home, ".local", "share");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        return new StoragePaths(Path.Combine(data, "Greenhollow"), Path.Combine(config, "Greenhollow"));
    }

    /// Why these folders cannot hold the game's files (a file or a dangling link in the way, a
    /// folder that cannot be made), or null when they can. A read-only folder can: the game runs
    /// and says it could not save.
    public string? Problem() => FolderProblem("data folder", DataDir) ?? FolderProblem("settings folder", ConfigDir);

    static string? FolderProblem(string what, string dir)
    {
        for (var d = dir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            var kind = PathKinds.Of(d);
            if (kind == PathKind.Folder) break;
            if (kind == PathKind.DanglingLink) return $"The {what} {dir} cannot be used: {d} is a link to {new FileInfo(d).LinkTarget}, which does not exist";
            if (kind is PathKind.File or PathKind.Special) return $"The {what} {dir} cannot be used: {d} is a file, not a folder";
        }
        // Made to see that it can be, then taken away again: the check leaves no trace (a replay
        // wants its folder empty).
        var made = new List<string>();
        for (var d = dir; !string.IsNullOrEmpty(d) && !Directory.Exists(d); d = Path.GetDirectoryName(d)) made.Add(d);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"The {what} {dir} cannot be created: {e.Message}"; }
        foreach (var d in made)
            try { Directory.Delete(d); } catch (IOException) { break; } catch (UnauthorizedAccessException) { break; }
        return null;
    }
}
