using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The run's cloud copy of the farms, when the back-end keeps one (a game server given with
/// `--backend`; the embedded back-end does not): ticked each frame, told of each save that went
/// down whole and of each sign-in. The last synced checksum of each farm is a setting.
public sealed class CloudSyncLoop : IEngineSystem
{
    readonly Engine engine;
    public readonly CloudSync Sync;

    CloudSyncLoop(Engine engine, ICloudSaves cloud, BackendSettings s)
    {
        this.engine = engine;
        Sync = new CloudSync(cloud, SaveSlots.FolderOf,
            slot => SettingsStore.GetString(CloudSync.SyncedKey + slot),
            (slot, sum) => SettingsStore.SetString(CloudSync.SyncedKey + slot, sum),
            (id, args) => SaveNotice.Post(id, args), s.cloudRetry, s.cloudRetryCap)
        { InPlay = slot => slot == SaveSlots.Active && SaveManager.instance != null };
    }

    /// The run's sync, or null when the back-end keeps no copies.
    public static CloudSync? Of(Engine e)
    {
        if (e.GetSystem<CloudSyncLoop>() is { } loop) return loop.Sync;
        if (ServiceLoop.Of(e).Backend is not ICloudSaves cloud) return null;
        loop = new CloudSyncLoop(e, cloud, GameBackend.SettingsFrom(e.Scenes?.Content ?? ContentLibrary.Current));
        e.AddSystem(loop);
        return loop.Sync;
    }

    /// The sync when this run talks to a game server, without making a back-end that was not asked for.
    public static CloudSync? IfServer(Engine e) =>
        string.IsNullOrEmpty(GameOptions.Backend) && GameBackend.Factory == null ? null : Of(e);

    public void PreUpdate() => Sync.Tick(engine.Time.unscaledDeltaTime);
}
