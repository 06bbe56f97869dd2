using System.Collections.Concurrent;
using System.Globalization;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Keeps a copy of each farm on the game server. After each save the farm's set is packed off
/// the game's thread and sent; a send that fails waits (doubling, up to a cap) and is sent again,
/// and again at the next sign-in. The local save is only ever read for it. At sign-in each farm
/// is compared with its copy against the checksum of the last sync: when both changed, the newer
/// wins and the other is kept as a dated backup in the farm's folder, and the player is told.
public sealed class CloudSync
{
    public const string SyncedKey = "CloudSynced";
    public const string KeptLocal = "UI_CLOUD_KEPT_LOCAL", KeptServer = "UI_CLOUD_KEPT_SERVER", ServerAside = "UI_CLOUD_SERVER_ASIDE", Restored = "UI_CLOUD_RESTORED";

    sealed class Farm { public bool Dirty, Busy; public float Wait, Backoff; }

    readonly ICloudSaves cloud;
    readonly Func<int, string> folderOf;
    readonly Func<int, string> synced;
    readonly Action<int, string> setSynced;
    readonly Action<string, string[]> tell;
    readonly float firstRetry, maxRetry;
    /// The farm loaded in this run: its files are never swapped under it (its next save would
    /// write the old farm over them), so a newer copy from the server is kept aside instead.
    public Func<int, bool> InPlay { get; set; } = _ => false;
    readonly Farm[] farms;
    readonly ConcurrentQueue<Action> packed = new();

    public CloudSync(ICloudSaves cloud, Func<int, string> folderOf, Func<int, string> synced, Action<int, string> setSynced,
        Action<string, string[]> tell, float firstRetry, float maxRetry)
    {
        this.cloud = cloud; this.folderOf = folderOf; this.synced = synced; this.setSynced = setSynced; this.tell = tell;
        this.firstRetry = firstRetry; this.maxRetry = maxRetry;
        farms = Enumerable.Range(0, SaveSlots.Count + 1).Select(_ => new Farm { Backoff = firstRetry }).ToArray();
    }

    /// True while a farm's copy is waiting to be sent or on its way.
    public bool Pending(int slot) => farms[slot].Dirty || farms[slot].Busy;

    /// A save of `slot` went down whole: its set goes to the server at the next tick.
    public void Saved(int slot) { farms[slot].Dirty = true; farms[slot].Wait = 0f; }

    /// Signed in: copies that waited go now, and each farm is compared with the server's.
    public void SignedIn()
    {
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            farms[slot].Wait = 0f;
            farms[slot].Backoff = firstRetry;
            if (!farms[slot].Busy) Reconcile(slot);
        }
    }

    /// Called each frame on the game's thread.
    public void Tick(float seconds)
    {
        while (packed.TryDequeue(out var a)) a();
        if (!cloud.IsSignedIn) return;
        for (int slot = 1; slot <= SaveSlots.Count; slot++)
        {
            var f = farms[slot];
            if (!f.Dirty || f.Busy) continue;
            f.Wait -= seconds;
            if (f.Wait <= 0f) Upload(slot);
        }
    }

    // Packing reads the files: never on the game's thread.
    void PackThen(int slot, Action<(byte[] set, string sum, DateTime savedAt)?> then)
    {
        var folder = folderOf(slot);
        Task.Run(() => CloudSaveSet.Pack(folder)).ContinueWith(t =>
        {
            var p = t.IsCompletedSuccessfully ? t.Result : null;
            packed.Enqueue(() => then(p));
        }, TaskScheduler.Default);
    }

    void Upload(int slot)
    {
        var f = farms[slot];
        f.Busy = true;
        f.Dirty = false;
        PackThen(slot, p =>
        {
            // A commit under way: the set is packed again shortly.
            if (p is not { } set) { Retry(slot); return; }
            cloud.PutCloudSave(slot, set.set, set.savedAt.ToString("o", CultureInfo.InvariantCulture), () =>
            {
                f.Busy = false;
                f.Backoff = firstRetry;
                setSynced(slot, set.sum);
            }, e =>
            {
                Log.Warning($"Farm {slot}'s copy could not be sent to the game server ({e.ErrorCode}); it is sent again later");
                Retry(slot);
            });
        });
    }

    void Retry(int slot)
    {
        var f = farms[slot];
        f.Busy = false;
        f.Dirty = true;
        f.Wait = f.Backoff;
        f.Backoff = Math.Min(f.Backoff * 2f, maxRetry);
    }

    void Reconcile(int slot)
    {
        var f = farms[slot];
        f.Busy = true;
        cloud.GetCloudSave(slot, remote => PackThen(slot, local =>
        {
            f.Busy = false;
            var last = synced(slot);
            if (remote == null) { if (local != null) Saved(slot); return; }
            if (local is not { } l) return;
            if (l.sum == remote.Sum) { setSynced(slot, l.sum); return; }
            bool localChanged = l.sum != last, remoteChanged = remote.Sum != last;
            if (!remoteChanged) { Saved(slot); return; }
            if (!localChanged) return;
            bool serverNewer = DateTime.TryParse(remote.SavedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
                && at.ToUniversalTime() > l.savedAt;
            if (CloudSaveSet.Unpack(remote.Set) is not { } remoteFiles) { Saved(slot); return; }
            var folder = folderOf(slot);
            try
            {
                if (serverNewer && InPlay(slot))
                {
                    var backup = KeepAside(folder, remoteFiles, "server");
                    Saved(slot);
                    tell(ServerAside, [slot.ToString(CultureInfo.InvariantCulture), Path.GetFileName(backup)]);
                }
                else if (serverNewer)
                {
                    var backup = KeepAside(folder, CloudSaveSet.FilesOf(folder), "this computer");
                    CloudSaveSet.Apply(folder, remoteFiles);
                    setSynced(slot, remote.Sum);
                    tell(KeptServer, [slot.ToString(CultureInfo.InvariantCulture), Path.GetFileName(backup)]);
                }
                else
                {
                    var backup = KeepAside(folder, remoteFiles, "server");
                    Saved(slot);
                    tell(KeptLocal, [slot.ToString(CultureInfo.InvariantCulture), Path.GetFileName(backup)]);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Farm {slot} and its copy on the game server both changed, and the other could not be kept aside ({e.Message}); both are left as they are");
            }
        }), e => { f.Busy = false; Log.Warning($"Farm {slot}'s copy on the game server could not be read ({e.ErrorCode})"); });
    }

    /// Whether the server keeps a copy of `slot` (false when it cannot be asked).
    public void HasCopy(int slot, Action<bool> answer)
    {
        if (!cloud.IsSignedIn) { answer(false); return; }
        cloud.GetCloudSave(slot, c => answer(c != null), _ => answer(false));
    }

    /// Puts the server's copy of `slot` in place of the farm on this computer (the title's
    /// "Restore from the server"), keeping the farm's files in a dated backup first. `done` gets
    /// the backup folder, or null when the server keeps no copy; never for the farm in play.
    public void Restore(int slot, Action<string?> done, Action<BackendError> fail)
    {
        if (InPlay(slot)) { fail(new BackendError(0, BackendError.InvalidArguments, "The farm is being played")); return; }
        cloud.GetCloudSave(slot, remote =>
        {
            if (remote == null) { done(null); return; }
            if (CloudSaveSet.Unpack(remote.Set) is not { } files) { fail(new BackendError(0, "BadResponse", "The farm's copy is not a save set")); return; }
            var folder = folderOf(slot);
            try
            {
                // Whatever the folder holds now is kept, whole or not.
                var backup = KeepAside(folder, CloudSaveSet.FilesOf(folder), "this computer");
                CloudSaveSet.Apply(folder, files);
                setSynced(slot, remote.Sum);
                tell(Restored, [slot.ToString(CultureInfo.InvariantCulture), Path.GetFileName(backup)]);
                done(backup);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fail(new BackendError(0, "WriteFailed", e.Message));
            }
        }, fail);
    }

    // The set that lost goes whole into a dated folder beside the farm's files.
    static string KeepAside(string folder, List<(string name, byte[] bytes)> files, string from)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var backup = Path.Combine(folder, $"{SaveBackup.FolderPrefix}{stamp} {from}");
        for (int n = 2; Directory.Exists(backup); n++) backup = Path.Combine(folder, $"{SaveBackup.FolderPrefix}{stamp} {from} ({n})");
        Directory.CreateDirectory(backup);
        foreach (var (name, bytes) in files) AtomicFile.WriteAllBytes(Path.Combine(backup, name), bytes);
        return backup;
    }
}
