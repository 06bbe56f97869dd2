/*
 * Runs the game on files damaged from a fixed seed and tallies how each input ends. The save test
 * builds one good farm, keeps a snapshot of its folder, and for each input puts the snapshot back,
 * lets Damage spoil one file through Mutator, restarts the game and looks for the farm again. The
 * content test spoils one file at a time in a copy of the content, gives it to ContentChecker and
 * to a headless run, then puts the good bytes back. Failures are gathered over the whole loop and
 * asserted at the end, so one run shows them together.
 */
using System.Diagnostics;
using System.Text;
using Greenhollow.Core;
using Greenhollow.Platform;
using Xunit.Abstractions;

namespace Greenhollow.Tests.Core;

/// Seeded damage to every file the game keeps and to its content. A quick subset runs with the
/// suite; GH_FUZZ_LONG=1 runs the long one. Whatever the damage: no crash, no hang, and no farm
/// lost while a good copy or backup of it was there.
public class FuzzTests(ITestOutputHelper output)
{
    static readonly bool Long = Environment.GetEnvironmentVariable("GH_FUZZ_LONG") == "1";
    /// <summary>
    /// A fixed seed repeats the same draws on a rerun, which is how "#12" in a failure is found
    /// again. Adding, dropping or reordering random draws changes the inputs that follow.
    /// </summary>
    const int Seed = 20261223;
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    /// <summary>
    /// "settings" stands for config/settings.json in the fixture's folder; the other names are
    /// files in its data folder, and Damage trims their leading slash.
    /// </summary>
    static readonly string[] SaveTargets = { SaveManager.PlayerFile, SaveManager.PlainFile, "/TestZoneSave", SaveSums.FileName, "settings" };
    // Damage to a save file as a whole: gone, or a folder where it was.
    static readonly string[] FileKinds = { "removed", "replaced by a folder" };
    // Damage a hand edit makes (the checksums then match): the reader alone must tell it.
    static readonly string[] HandEditKinds = { "duplicate key", "extra member", "wrong type", "non-finite number" };

    [Fact]
    public void Damaged_save_files_never_crash_hang_or_lose_the_farm_while_a_good_copy_exists()
    {
        int inputs = Long ? 3000 : 60;
        using var z = new ZoneFixture();
        z.Frames(1);
        z.Manager.LevelSystem!.Coins = 54;
        z.Houses[0].isHouseBuilt = true;
        z.Content.GetData<InventoryItemData>("crops").ItemList[0].ItemQuantity = 7;
        z.Frames(1);
        z.Restart(0);
        z.Restart(0);                                   // two good loads: two backups
        var key = z.Content.GetData<SaveFileSettings>("savefile").keyWord;
        var snapshot = Path.Combine(TestPaths.NewTempDir("gh-fuzz-good"), "s");
        CopyTree(z.Dir, snapshot);

        bool Intact() => z.Manager.LevelSystem!.Coins == 54f && z.Houses[0].isHouseBuilt
            && z.Content.GetData<InventoryItemData>("crops").ItemList[0].ItemQuantity == 7;

        var rng = new Random(Seed);
        var m = new Mutator(Seed);
        var outcomes = new SortedDictionary<string, int>();
        var failures = new List<string>();
        var slowest = TimeSpan.Zero;
        for (int i = 0; i < inputs; i++)
        {
            var target = SaveTargets[rng.Next(SaveTargets.Length)];
            bool saveFile = target is SaveManager.PlayerFile or SaveManager.PlainFile or "/TestZoneSave";
            // A save file is removed or replaced in about one draw of six; otherwise the mutator
            // picks, told that the checksum file is not JSON.
            var kind = saveFile && rng.Next(6) == 0 ? FileKinds[rng.Next(FileKinds.Length)] : m.Pick(json: target != SaveSums.FileName);
            // About half of the hand-edit kinds drawn for a save file also get their checksum
            // rewritten. The suffix gives them a tally of their own and is cut off again at the
            // comma before Damage sees the kind.
            bool handEdit = saveFile && HandEditKinds.Contains(kind) && rng.Next(2) == 0;
            if (handEdit) kind += ", checksum matching";
            var what = $"#{i} {kind} in {target.TrimStart('/')}";
            // This is static, so a problem left from the last input would make this one count as
            // told.
            SaveManager.LoadProblem = null;
            var watch = Stopwatch.StartNew();
            string outcome;
            try
            {
                // The snapshot goes back first, which undoes the last input's damage and whatever
                // the game has written since, so damage does not pile up.
                z.Restart(0, () => { CopyTree(snapshot, z.Dir); Damage(z, target, kind.Split(',')[0], m, key, handEdit); });
                z.Frames(2);
                bool told = SaveManager.LoadProblem != null || SaveNotice.Waiting.Count > 0;
                bool intact = Intact();
                // An intact farm with a notice is "recovered, told", without one "unharmed"; a
                // missing farm is "lost" either way, and the check on that prefix below fails it
                // even if the player was told.
                outcome = intact ? (told ? "recovered, told" : "unharmed") : (told ? "lost, told" : "lost silently");
                // The next start still has the farm: nothing good was overwritten.
                z.Restart(0);
                z.Frames(1);
                if (intact && !Intact()) outcome = "lost at the next start";
            }
            catch (Exception e)
            {
                outcome = "crash";
                failures.Add($"{what}: {e.GetType().Name}: {e.Message}");
            }
            watch.Stop();
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            // The time is read after the run has returned, and a hang replaces the outcome, so a
            // slow loss is reported once.
            if (watch.Elapsed > HangAfter) { outcome = "hang"; failures.Add($"{what}: took {watch.Elapsed.TotalSeconds:0.0} s"); }
            if (outcome.StartsWith("lost", StringComparison.Ordinal)) failures.Add($"{what}: {outcome}");
            // Each input adds one to its outcome, one to its kind and one to its file; the
            // prefixes keep the three tallies apart in one dictionary.
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            outcomes[$"kind: {kind}"] = outcomes.GetValueOrDefault($"kind: {kind}") + 1;
            outcomes[$"file: {target.TrimStart('/')}"] = outcomes.GetValueOrDefault($"file: {target.TrimStart('/')}") + 1;
        }
        int Count(string o) => outcomes.GetValueOrDefault(o);
        output.WriteLine($"{inputs} damaged data folders (seed {Seed}), slowest {slowest.TotalMilliseconds:0} ms: "
            + $"{Count("recovered, told")} recovered with a notice, {Count("unharmed")} unharmed, {Count("crash")} crashes, {Count("hang")} hangs, "
            + $"{Count("lost silently") + Count("lost at the next start")} silent resets, {Count("lost, told")} lost with a notice");
        foreach (var (k, n) in outcomes) output.WriteLine($"  {k}: {n}");
        foreach (var f in failures.Take(20)) output.WriteLine("  " + f);
        Assert.Empty(failures);
    }

    static void Damage(ZoneFixture z, string target, string kind, Mutator m, string key, bool handEdit)
    {
        var path = target == "settings" ? Path.Combine(z.Dir, "config", "settings.json") : Path.Combine(z.DataDir, target.TrimStart('/'));
        if (!File.Exists(path)) return;
        if (FileKinds.Contains(kind))
        {
            File.Delete(path);
            // The inner folder keeps this one from being empty, so a plain non-recursive delete of
            // it fails.
            if (kind == "replaced by a folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
            return;
        }
        var bytes = File.ReadAllBytes(path);
        byte[] damaged;
        // Byte damage hits the file as stored. Text damage to the player file must reach the JSON
        // inside, so it is decrypted, damaged and encrypted again; the same call with the same key
        // works both ways.
        if (target == SaveSums.FileName || Mutator.ByteKinds.Contains(kind)) damaged = m.Bytes(bytes, kind);
        else if (target == SaveManager.PlayerFile)
            damaged = Encoding.UTF8.GetBytes(SaveManager.EncryptDecrypt(m.Text(SaveManager.EncryptDecrypt(Encoding.UTF8.GetString(bytes), key), kind), key));
        else damaged = Encoding.UTF8.GetBytes(m.Text(Encoding.UTF8.GetString(bytes), kind));
        File.WriteAllBytes(path, damaged);
        if (!handEdit) return;
        // The new sum is taken over the damaged bytes, and the other files keep theirs, so the
        // checksum no longer gives the edit away.
        var sums = SaveSums.Read(z.DataDir);
        sums[Path.GetFileName(path)] = SaveSums.Of(damaged);
        File.WriteAllText(Path.Combine(z.DataDir, SaveSums.FileName.TrimStart('/')), SaveSums.Text(sums));
    }

    // Damage to content is the developer's to fix: the checker names it and the game refuses to
    // start with one line, or plays on, logging what it could not use. Neither ever crashes.
    static readonly string[] ContentTargets =
    {
        "data/crops.json", "data/levels.json", "data/savefile.json", "data/services.json", "data/clips.json",
        "templates/TreasureChest.json", "templates/Oak.json", "templates/House.json", "scenes/Zone_01.json", "text/DialoguesFile.csv",
    };

    [Fact]
    public void Damaged_content_never_crashes_the_checker_or_the_game_start()
    {
        int inputs = Long ? 150 : 6;
        var copy = TestPaths.CopyContent();
        var rng = new Random(Seed);
        var m = new Mutator(Seed + 1);
        var outcomes = new SortedDictionary<string, int>();
        var crashes = new List<string>();
        for (int i = 0; i < inputs; i++)
        {
            var rel = ContentTargets[rng.Next(ContentTargets.Length)];
            var file = Path.Combine(copy, rel);
            var kind = m.Pick(json: rel.EndsWith(".json", StringComparison.Ordinal));
            var what = $"#{i} {kind} in {rel}";
            var good = File.ReadAllBytes(file);
            File.WriteAllBytes(file, rel.EndsWith(".json", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes(m.Text(Encoding.UTF8.GetString(good), kind)) : m.Bytes(good, kind));
            try
            {
                var watch = Stopwatch.StartNew();
                try
                {
                    // The checker has its own try, so the game still runs on the damaged file when
                    // the checker throws.
                    var errors = ContentChecker.CheckAll(copy);
                    Count(outcomes, errors.Count > 0 ? "checker: named the fault" : "checker: found nothing");
                }
                catch (Exception e) { Count(outcomes, "checker: crash"); crashes.Add($"{what}: checker {e.GetType().Name}: {e.Message}"); }
                try
                {
                    var r = HeadlessHost.RunScript("scene Zone_01\nwait 0.5\n", TestPaths.NewTempDir("gh-fuzz-content"), contentRoot: copy);
                    // The order decides: an output with "exception:" is a crash even if the exit
                    // code is 2, and of these results just the crash is a failure. Refusing to
                    // start or logging an error is allowed.
                    string o = r.Passed ? "game: played" : r.Output.Contains("exception:") ? "game: crash" : r.ExitCode == 2 ? "game: refused" : "game: logged an error";
                    Count(outcomes, o);
                    if (o == "game: crash") crashes.Add($"{what}: {r.Output.Split('\n').FirstOrDefault(l => l.Contains("exception:"))}");
                }
                catch (ContentException) { Count(outcomes, "game: refused"); }
                catch (DirectoryNotFoundException) { Count(outcomes, "game: refused"); }
                catch (Exception e) { Count(outcomes, "game: crash"); crashes.Add($"{what}: game {e.GetType().Name}: {e.Message}"); }
                if (watch.Elapsed > HangAfter) crashes.Add($"{what}: took {watch.Elapsed.TotalSeconds:0.0} s");
            }
            finally { File.WriteAllBytes(file, good); }
            Count(outcomes, $"kind: {kind}");
        }
        output.WriteLine($"{inputs} damaged content files (seed {Seed})");
        foreach (var (k, n) in outcomes) output.WriteLine($"  {k}: {n}");
        foreach (var c in crashes.Take(20)) output.WriteLine("  " + c);
        Assert.Empty(crashes);
    }

    static void Count(SortedDictionary<string, int> d, string k) => d[k] = d.GetValueOrDefault(k) + 1;

    // The data folder's lock stays the running test's own: it is neither copied nor removed.
    static void CopyTree(string from, string to)
    {
        static bool IsLock(string f) => Path.GetFileName(f) == DataFolderLock.FileName;
        // The writer may still be putting a backup in place: copy the folder as it stands after.
        SaveWriter.Flush();
        // A path is longer than its parent's, so "a/b.json" goes before "a" and a folder has been
        // emptied by the time it comes up.
        if (Directory.Exists(to))
            foreach (var e in Directory.GetFileSystemEntries(to, "*", SearchOption.AllDirectories).OrderByDescending(e => e.Length))
            {
                if (IsLock(e) || !Path.Exists(e)) continue;
                // A folder that holds the lock is not empty and stays; a link to a folder goes to
                // File.Delete below.
                if (Directory.Exists(e) && new DirectoryInfo(e).LinkTarget == null) { if (!Directory.EnumerateFileSystemEntries(e).Any()) Directory.Delete(e); }
                else File.Delete(e);
            }
        Directory.CreateDirectory(to);
        // File.Copy does not create folders, so they come first; this also carries over the empty
        // ones.
        foreach (var d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, d)));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories).Where(f => !IsLock(f)))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)), overwrite: true);
    }
}
