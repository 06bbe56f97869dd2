namespace Greenhollow.Platform;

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
}
