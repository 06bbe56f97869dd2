namespace Greenhollow.Platform.Services;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Storage;

/// The back-end of the running game: one per run, made on first use.
public static class GameBackend
{
    /// Tests put their own here; null builds the one `--backend` and services.json choose. Held per
    /// async flow, so a test's back-end reaches only its own game.
    public static Func<IGameBackend>? Factory { get => factory.Value; set => factory.Value = value; }
    static readonly AsyncLocal<Func<IGameBackend>?> factory = new();

    /// Makes the in-process back-end on the data folder; the game library sets it when it loads
    /// (the engine itself holds no database).
    public static Func<BackendSettings, IGameBackend>? Embedded { get; set; }

    public static IGameBackend Current => ServiceLoop.Of(Engine.Current).Backend;

    public static BackendSettings SettingsFrom(ContentLibrary? content)
    {
        if (content != null && File.Exists(Path.Combine(content.Root, "data", "services.json")))
            return content.GetData<ServiceSettings>("services").backend;
        return new BackendSettings();
    }

    /// The game server at `url` when one is given, else the embedded back-end on the data folder.
    public static IGameBackend Create(ContentLibrary? content, string? url)
    {
        var s = SettingsFrom(content);
        if (!string.IsNullOrEmpty(url))
        {
            try { return new HttpBackend(url, s); }
            catch (ArgumentException e) { Log.Warning($"--backend: {e.Message}; the game keeps its gems on this computer"); }
        }
        if (Embedded == null) throw new InvalidOperationException("No embedded back-end was registered");
        try { return Embedded(s); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            StoreUnavailable(e.Message);
            return new OfflineBackend(s);
        }
    }

    /// Said once when the in-process back-end's store cannot be opened.
    public static void StoreUnavailable(string why) =>
        Log.Warning($"The game's services cannot keep their files in {DataFolder.PathOf("services")} ({why}); gems and referrals are off for this run");
}
