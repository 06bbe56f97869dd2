using System.Text;
using Greenhollow.Core;
using Greenhollow.Platform;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Greenhollow.Tests.Services;

/// The cloud copy of a farm through the real game server in-process: what is sent after a save,
/// what happens when the server is down, and the rule when both sides changed since the last sync.
[Collection(RealTimeCollection.Name)]
public sealed class CloudSyncTests : IDisposable
{
    readonly string dir = TestPaths.NewTempDir("gh-cloud");
    readonly WebApplicationFactory<global::Program> server;
    readonly FlakyProxy proxy;
    readonly List<IDisposable> owned = new();

    public CloudSyncTests()
    {
        server = new WebApplicationFactory<global::Program>().WithWebHostBuilder(b => b.UseSetting("db", Path.Combine(dir, "server.db")));
        proxy = new FlakyProxy(server.Server.CreateHandler());
        // Started before the game asks, so its first answer fits in the game's wait.
        server.CreateClient().GetAsync(BackendWire.Health).Wait();
    }

    public void Dispose()
    {
        GameBackend.Factory = null;
        foreach (var d in owned) d.Dispose();
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// Refuses every call at connect while `Down`, as a server that is not running.
    sealed class FlakyProxy(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        public volatile bool Down;
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct) =>
            Down ? throw new HttpRequestException("connection refused") : base.SendAsync(request, ct);
    }

    sealed class Machine
    {
        public HttpBackend Backend = null!;
        public CloudSync Sync = null!;
        public readonly Dictionary<int, string> Synced = new();
        public readonly List<(string id, string[] args)> Told = new();
        public string Folder = "";
    }

    Machine On(string device, string folder)
    {
        var m = new Machine { Folder = folder, Backend = new HttpBackend(server.Server.BaseAddress.ToString(), new BackendSettings { timeout = 2 }, proxy) };
        owned.Add(m.Backend);
        m.Sync = new CloudSync(m.Backend, _ => folder, s => m.Synced.GetValueOrDefault(s, ""), (s, v) => m.Synced[s] = v,
            (id, args) => m.Told.Add((id, args)), firstRetry: 0.5f, maxRetry: 4f);
        SignIn(m, device);
        return m;
    }

    // One account signed in on one machine at a time: a sign-in elsewhere ends this one's token.
    static void SignIn(Machine m, string device)
    {
        bool done = false;
        m.Backend.LoginWithCustomId(device, _ => done = true, e => throw new InvalidOperationException(e.ToString()));
        Until(m, () => done);
    }

    static void Until(Machine m, Func<bool> done, float seconds = 10f)
    {
        for (var start = DateTime.UtcNow; !done(); Thread.Sleep(10))
        {
            if (DateTime.UtcNow - start > TimeSpan.FromSeconds(seconds)) throw new TimeoutException("the cloud copy did not settle");
            m.Backend.Pump(0.01f);
            m.Sync.Tick(0.01f);
        }
    }

    /// Writes a farm's save files and their checksums as the game commits them, dated `at`.
    static void Farm(string folder, string coins, DateTime at)
    {
        Directory.CreateDirectory(folder);
        var files = new Dictionary<string, string> { ["SaveFile.save"] = $"{{\"coins\":{coins}}}", ["Zone1.save"] = "{\"plants\":[]}" };
        var sums = new Dictionary<string, string>();
        foreach (var (name, text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
            sums[name] = SaveSums.Of(Encoding.UTF8.GetBytes(text));
        }
        var sumsPath = Path.Combine(folder, ".save-sums");
        File.WriteAllText(sumsPath, SaveSums.Text(sums));
        File.SetLastWriteTimeUtc(sumsPath, at);
    }

    static string Coins(string folder) => File.ReadAllText(Path.Combine(folder, "SaveFile.save"));

    static string BackupCoins(string folder) =>
        File.ReadAllText(Path.Combine(Assert.Single(Directory.GetDirectories(folder, SaveBackup.FolderPrefix + "*")), "SaveFile.save"));

    void Upload(Machine m, int slot)
    {
        m.Sync.Saved(slot);
        Until(m, () => !m.Sync.Pending(slot));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_both_sides_changed_since_the_last_sync_the_newer_wins_the_other_is_kept_aside_and_the_player_is_told(bool serverNewer)
    {
        var t0 = new DateTime(2027, 1, 3, 10, 0, 0, DateTimeKind.Utc);
        var home = On("home", Path.Combine(dir, "home"));
        Farm(home.Folder, "10", t0);
        Upload(home, 1);
        var work = On("home", Path.Combine(dir, "work"));
        Farm(work.Folder, "10", t0);
        work.Sync.SignedIn();
        Until(work, () => !work.Sync.Pending(1));
        Assert.Equal(home.Synced[1], work.Synced[1]);

        // Both play on: home sends its save, work saves offline.
        SignIn(home, "home");
        Farm(home.Folder, "50", serverNewer ? t0.AddHours(2) : t0.AddHours(1));
        Upload(home, 1);
        SignIn(work, "home");
        Farm(work.Folder, "70", serverNewer ? t0.AddHours(1) : t0.AddHours(2));

        work.Sync.SignedIn();
        Until(work, () => work.Told.Count > 0);
        Until(work, () => !work.Sync.Pending(1));
        var (kept, lost) = serverNewer ? ("50", "70") : ("70", "50");
        Assert.Contains(kept, Coins(work.Folder));
        Assert.Contains(lost, BackupCoins(work.Folder));
        Assert.Equal(serverNewer ? CloudSync.KeptServer : CloudSync.KeptLocal, Assert.Single(work.Told).id);
        // The server holds the winner, and the next sign-in finds both sides in step.
        CloudCopy? copy = null;
        work.Backend.GetCloudSave(1, c => copy = c, e => throw new InvalidOperationException(e.ToString()));
        Until(work, () => copy != null);
        Assert.Equal(CloudSaveSet.Pack(work.Folder)!.Value.sum, copy!.Sum);
        work.Sync.SignedIn();
        Until(work, () => !work.Sync.Pending(1));
        Assert.Single(work.Told);
    }

    [Fact]
    public void With_the_server_down_the_copy_waits_and_is_sent_later_and_the_save_is_untouched()
    {
        var m = On("offline", Path.Combine(dir, "farm"));
        Farm(m.Folder, "33", DateTime.UtcNow);
        var before = Directory.GetFiles(m.Folder).ToDictionary(f => f, File.ReadAllBytes);
        proxy.Down = true;
        m.Sync.Saved(2);
        // Several tries fail and back off; nothing is sent and nothing local changes.
        for (int i = 0; i < 100; i++) { m.Backend.Pump(0.01f); m.Sync.Tick(0.01f); Thread.Sleep(5); }
        Assert.True(m.Sync.Pending(2));
        Assert.False(m.Synced.ContainsKey(2));
        proxy.Down = false;
        Until(m, () => m.Synced.ContainsKey(2));
        Assert.Equal(before, Directory.GetFiles(m.Folder).ToDictionary(f => f, File.ReadAllBytes));
        Assert.Equal(CloudSaveSet.Pack(m.Folder)!.Value.sum, m.Synced[2]);
    }

    [Fact]
    public void Another_account_sees_no_copy_of_a_farm_it_does_not_own()
    {
        var a = On("alice", Path.Combine(dir, "a"));
        Farm(a.Folder, "5", DateTime.UtcNow);
        Upload(a, 2);
        var b = On("bob", Path.Combine(dir, "b"));
        bool answered = false;
        CloudCopy? seen = null;
        b.Backend.GetCloudSave(2, c => { seen = c; answered = true; }, e => throw new InvalidOperationException(e.ToString()));
        Until(b, () => answered);
        Assert.Null(seen);
        // Bob signing in on an empty farm 2 leaves Alice's copy as it is.
        b.Sync.SignedIn();
        Until(b, () => !b.Sync.Pending(2));
        CloudCopy? hers = null;
        a.Backend.GetCloudSave(2, c => hers = c, e => throw new InvalidOperationException(e.ToString()));
        Until(a, () => hers != null);
        Assert.Equal(a.Synced[2], hers!.Sum);
    }

    [Fact]
    public void Restoring_on_another_machine_keeps_its_farm_as_a_backup_and_puts_the_copy_in_place()
    {
        var home = On("restorer", Path.Combine(dir, "home"));
        Farm(home.Folder, "90", DateTime.UtcNow);
        Upload(home, 3);
        var other = On("restorer", Path.Combine(dir, "other"));
        Farm(other.Folder, "1", DateTime.UtcNow.AddHours(-5));
        File.WriteAllText(Path.Combine(other.Folder, "Zone9.save"), "{}");
        string? backup = null;
        other.Sync.Restore(3, b => backup = b, e => throw new InvalidOperationException(e.ToString()));
        Until(other, () => backup != null);
        Assert.Contains("90", Coins(other.Folder));
        Assert.Contains("1", BackupCoins(other.Folder));
        // The restored farm is the set and nothing else; the stray zone went to the backup only.
        Assert.False(File.Exists(Path.Combine(other.Folder, "Zone9.save")));
        Assert.True(File.Exists(Path.Combine(backup!, "Zone9.save")));
        Assert.Equal(CloudSync.Restored, Assert.Single(other.Told).id);
        Assert.Equal(CloudSaveSet.Pack(home.Folder)!.Value.sum, CloudSaveSet.Pack(other.Folder)!.Value.sum);
    }

    [Fact]
    public void A_game_on_the_server_sends_its_farm_after_a_save_and_the_server_holds_exactly_that_set()
    {
        GameBackend.Factory = () => new HttpBackend(server.Server.BaseAddress.ToString(), new BackendSettings { timeout = 2 }, proxy);
        using var run = new AdRun(configure: r => { r.Record.isCutSceneCompleted = true; r.Record.isTutorialCompleted = true; });
        for (int i = 0; i < 40 && Greenhollow.Services.ReferralCodeDemo.Instance is not { isLoginSuccess: true }; i++) run.Script("wait 0.1\nwait-backend");
        Assert.True(GameBackend.Current.IsSignedIn);
        run.Record.isTutorialCompleted = true;
        SaveManager.instance!.Save();
        SaveWriter.Flush();   // the save is down (and the sync told) before its copy is waited for
        var sync = CloudSyncLoop.Of(run.Engine)!;
        for (int i = 0; i < 100 && sync.Pending(1); i++) run.Script("wait 0.1\nwait-backend");
        Assert.False(sync.Pending(1));
        CloudCopy? copy = null;
        ((ICloudSaves)GameBackend.Current).GetCloudSave(1, c => copy = c, e => throw new InvalidOperationException(e.ToString()));
        for (int i = 0; i < 40 && copy == null; i++) run.Script("wait 0.1\nwait-backend");
        Assert.Equal(CloudSaveSet.Pack(SaveSlots.FolderOf(1))!.Value.sum, copy!.Sum);
        Assert.Equal(copy.Sum, SettingsStore.GetString(CloudSync.SyncedKey + 1));
    }

    static byte[] Blob(params (string name, string text)[] files)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("GHSAVES"u8.ToArray()); w.Write((byte)1); w.Write(files.Length);
        foreach (var (name, text) in files)
        {
            var n = Encoding.UTF8.GetBytes(name); var b = Encoding.UTF8.GetBytes(text);
            w.Write((ushort)n.Length); w.Write(n); w.Write(b.Length); w.Write(b);
        }
        return ms.ToArray();
    }

    [Theory]
    [InlineData("../SaveFile.save")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/SaveFile.save")]
    [InlineData("..")]
    [InlineData(".save-commit")]
    [InlineData("a\\b")]
    public void A_downloaded_set_naming_anything_but_a_plain_file_of_the_farm_is_refused(string name)
    {
        var sums = SaveSums.Text(new Dictionary<string, string> { [name] = SaveSums.Of("x"u8.ToArray()) });
        Assert.Null(CloudSaveSet.Unpack(Blob((".save-sums", sums), (name, "x"))));
        // The same set with a plain name is taken: the refusal is the name's.
        var ok = SaveSums.Text(new Dictionary<string, string> { ["SaveFile.save"] = SaveSums.Of("x"u8.ToArray()) });
        Assert.NotNull(CloudSaveSet.Unpack(Blob((".save-sums", ok), ("SaveFile.save", "x"))));
        // A file whose bytes are not its checksum's is refused too.
        Assert.Null(CloudSaveSet.Unpack(Blob((".save-sums", ok), ("SaveFile.save", "y"))));
    }
}
