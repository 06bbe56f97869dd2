using System.Globalization;
using System.Text;
using Greenhollow.Platform;

namespace Greenhollow.Core;

// Reading saves that may be damaged: a file that fails is kept aside, never overwritten, and the
// next good source is used (the plain copy, then the newest good backup). The player is told.
public sealed partial class SaveManager
{
    public const string BackupsFolder = "backups";
    public const int BackupsKept = 3;

    // Counts, coins and experience beyond these are not something play produces.
    const int MaxCount = 999_999;
    const float MaxCoins = 1_000_000_000f;

    /// A damaged file goes to NAME.bad-<time> beside it; returns the full path it went to, or
    /// null when it could not be moved.
    static string? KeepAside(string name)
    {
        var stamp = Time.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var bad = name + ".bad-" + stamp;
        for (int n = 2; DataFolder.KindOf(bad) != PathKind.Missing; n++) bad = $"{name}.bad-{stamp}-{n}";
        try { DataFolder.Move(name, bad); return DataFolder.PathOf(bad); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The damaged file {name.TrimStart('/')} could not be kept aside: {e.Message}");
            return null;
        }
    }

    /// The text of a save file, or why it cannot be had: only a regular file is opened (a pipe
    /// or a device in its place would never end a read), and a huge one is not a save.
    static string? ReadSaveText(string path, out string? why)
    {
        why = null;
        try
        {
            var bytes = DataFolder.ReadRegular(path, 16 * 1024 * 1024);
            if (!SaveSums.Matches(path, bytes)) { why = "it does not match the checksum kept beside it"; return null; }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            why = e.Message;
            return null;
        }
    }

    /// A sound record from a player file's text (scrambled or plain), or why not.
    static SavePlayerData? ParsePlayer(string? text, bool scrambled, out string? why)
    {
        why = null;
        if (text == null) return null;
        var json = scrambled ? EncryptDecrypt(text) : text;
        return Parse<SavePlayerData>(json, SaveCheck.PlayerProblem, out why);
    }

    /// The record a file's text holds, or why it cannot be read as one: whatever goes wrong in
    /// reading it is damage, found here, where the copies and backups are tried next.
    static T? Parse<T>(string text, Func<string, string?> problem, out string? why) where T : class
    {
        why = null;
        try
        {
            if (problem(text) is { } p) { why = p; return null; }
            return SaveJson.Deserialize<T>(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// The player record to start from, following the chain of copies.
    SavePlayerData? ReadPlayerChain()
    {
        // A folder or a link in a file's place counts as a damaged file: it is kept aside too.
        bool hasMain = DataFolder.KindOf(PlayerFile) != PathKind.Missing, hasCopy = DataFolder.KindOf(PlainFile) != PathKind.Missing;
        string? why = null;
        if (hasMain)
        {
            var main = ParsePlayer(ReadSaveText(DataFolder.PathOf(PlayerFile), out why), true, out var parseWhy);
            if (main != null) return main;
            why ??= parseWhy;
        }
        else if (!hasCopy && !HasZoneSave())
            return null;   // a first start, or a new game: nothing was saved
        else why = "it is missing";

        string? keptAs = hasMain ? KeepAside(PlayerFile) : null;
        Log.Warning($"The save file {PlayerFile.TrimStart('/')} could not be used ({why}){(keptAs != null ? "; it was kept as " + keptAs : "")}");
        string kept = keptAs ?? DataFolder.PathOf(PlayerFile);

        if (hasCopy)
        {
            var copy = ParsePlayer(ReadSaveText(DataFolder.PathOf(PlainFile), out var copyWhy), false, out var copyParse);
            if (copy != null)
            {
                Tell($"Your save file could not be read ({why}); progress was restored from its backup copy. The damaged file was kept as {kept}.",
                    hasMain ? "UI_SAVE_NOTICE_COPY" : "UI_SAVE_NOTICE_COPY_MISSING", kept);
                return copy;
            }
            // The copy is damaged too: it is kept as well, so the next save cannot make it worse.
            var copyKept = KeepAside(PlainFile);
            Log.Warning($"The copy {PlainFile.TrimStart('/')} could not be used either ({copyWhy ?? copyParse}){(copyKept != null ? "; it was kept as " + copyKept : "")}");
        }

        foreach (var (folder, when) in Backups())
        {
            var p = Path.Combine(folder, PlayerFile.TrimStart('/'));
            var rec = ParsePlayer(File.Exists(p) ? ReadSaveText(p, out _) : null, true, out _)
                ?? ParsePlayer(File.Exists(Path.Combine(folder, PlainFile.TrimStart('/'))) ? ReadSaveText(Path.Combine(folder, PlainFile.TrimStart('/')), out _) : null, false, out _);
            if (rec == null) continue;
            Tell($"Your save file could not be read ({why}); progress was restored from the backup of {when}. The damaged file was kept as {kept}.",
                "UI_SAVE_NOTICE_BACKUP", kept, when);
            return rec;
        }
        Tell($"Your save file could not be read ({why}) and no backup could be used; the game starts fresh. The damaged file was kept as {kept}.",
            "UI_SAVE_NOTICE_FRESH", kept);
        return null;
    }

    // Some other file of a save is there: the player file did not just never exist.
    static bool HasZoneSave() => DataFolder.List().Any(f => f != PlayerFile && f != PlainFile && !f.Contains(".bad-"));

    // Something was recovered: this start is not a good save to keep as a backup.
    bool recovered;

    void Tell(string english, string textId, params string[] args)
    {
        recovered = true;
        LoadProblem = english;
        Log.Notice(english);
        SaveNotice.Post(textId, args);
    }

    /// The zone file's records, or null (the zone starts as configured). A damaged one, or a
    /// folder or link in its place, is kept aside and the newest good backup of it is used; so is
    /// the backup of one that went missing from a save that has a player record.
    SaveDataClass? ReadZoneChain(bool playerSaved)
    {
        var kind = DataFolder.KindOf(ZoneSaveFile);
        string? why, kept = null;
        if (kind == PathKind.File)
        {
            var z = ParseZone(ReadSaveText(DataFolder.PathOf(ZoneSaveFile), out why), ref why);
            if (z != null) return z;
        }
        else if (kind == PathKind.Missing)
        {
            // Never saved (a first visit, a new game) unless the save says it was.
            if (!playerSaved) return null;
            why = "it is missing";
        }
        else why = kind == PathKind.Folder ? "a folder stands in its place" : "something that is not a file stands in its place";
        if (kind != PathKind.Missing)
        {
            kept = KeepAside(ZoneSaveFile) ?? DataFolder.PathOf(ZoneSaveFile);
            Log.Warning($"The zone file {ZoneSaveFile.TrimStart('/')} could not be read ({why}); it was kept as {kept}");
        }
        foreach (var (folder, when) in Backups())
        {
            var p = Path.Combine(folder, ZoneSaveFile.TrimStart('/'));
            if (!File.Exists(p)) continue;
            string? bwhy = null;
            if (ParseZone(ReadSaveText(p, out bwhy), ref bwhy) is not { } b) continue;
            if (kept == null)
                Tell($"The save of this area was missing; it was restored from the backup of {when}.", "UI_SAVE_NOTICE_ZONE_MISSING", when);
            else
                Tell($"The save of this area could not be read ({why}); it was restored from the backup of {when}. The damaged file was kept as {kept}.",
                    "UI_SAVE_NOTICE_ZONE_BACKUP", kept, when);
            return b;
        }
        if (kept != null)
            Tell($"The save of this area could not be read ({why}); the area starts as new. The damaged file was kept as {kept}.",
                "UI_SAVE_NOTICE_ZONE_FRESH", kept);
        else if (SaveSums.Read(DataFolder.persistentDataPath).ContainsKey(ZoneSaveFile.TrimStart('/')))
            Tell("The save of this area was missing and no backup held it; the area starts as new.", "UI_SAVE_NOTICE_ZONE_MISSING_FRESH");
        return null;
    }

    static SaveDataClass? ParseZone(string? text, ref string? why)
    {
        if (text == null) return null;
        var z = Parse<SaveDataClass>(text, SaveCheck.ZoneProblem, out var parseWhy);
        why ??= parseWhy;
        return z;
    }

    /// Values no play can produce are put right, each with a log line and one notice.
    void Clamp(SavePlayerData stored)
    {
        var fixes = new List<string>();
        var p = stored.PlayerDataSave;
        int maxLevel = Math.Max(1, LevelSystem?.levelExp?.Levels.Count ?? 999);
        int ClampInt(string what, int v, int lo, int hi)
        {
            if (v >= lo && v <= hi) return v;
            int c = Math.Clamp(v, lo, hi);
            Log.Warning($"The saved {what} was {v}, out of range; {c} is used");
            fixes.Add(what);
            return c;
        }
        float ClampFloat(string what, float v, float lo, float hi)
        {
            if (v >= lo && v <= hi) return v;
            float c = Math.Clamp(v, lo, hi);
            Log.Warning($"The saved {what} was {v.ToString(CultureInfo.InvariantCulture)}, out of range; {c.ToString(CultureInfo.InvariantCulture)} is used");
            fixes.Add(what);
            return c;
        }
        if (p != null)
        {
            p.Level = ClampInt("level", p.Level, 0, maxLevel);
            p.CurrentExp = ClampFloat("experience", p.CurrentExp, 0, MaxCoins);
            p.Coins = ClampFloat("coins", p.Coins, 0, MaxCoins);
            p.DemonicShards = ClampInt("shards", p.DemonicShards, 0, MaxCount);
            p.RescuePotion = ClampInt("potions", p.RescuePotion, 0, MaxCount);
            p.FishingLevel = ClampInt("fishing level", p.FishingLevel, 0, maxLevel);
            p.PlayerCharacter = ClampInt("character", p.PlayerCharacter, 0, 1);
        }
        if (stored.ResourceItemsSave is { } r)
        {
            foreach (var e in r.CropsItems) if (e != null) e.CropsItemQuantity = ClampInt("crop count", e.CropsItemQuantity, 0, MaxCount);
            foreach (var e in r.MineralsItems) if (e != null) e.MineralsItemQuantity = ClampInt("mineral count", e.MineralsItemQuantity, 0, MaxCount);
            foreach (var e in r.FishesItems) if (e != null) e.FishesItemQuantity = ClampInt("fish count", e.FishesItemQuantity, 0, MaxCount);
            foreach (var e in r.ArtifactsItems) if (e != null) e.ArtifactsItemQuantity = ClampInt("artifact count", e.ArtifactsItemQuantity, 0, MaxCount);
        }
        if (fixes.Count == 0) return;
        var list = string.Join(", ", fixes.Distinct());
        recovered = true;
        LoadProblem = $"Some saved values were out of range and were put right: {list}.";
        SaveNotice.Post("UI_SAVE_NOTICE_CLAMPED", list);
    }

    // ---- the last good saves ----

    /// The backups, newest first, with when each was taken as the player reads it.
    static IEnumerable<(string folder, string when)> Backups()
    {
        string dir;
        try { dir = DataFolder.SubfolderPath(BackupsFolder); }
        catch (UnauthorizedAccessException) { return []; }
        return BackupsIn(dir);
    }

    static IEnumerable<(string folder, string when)> BackupsIn(string dir)
    {
        if (!Directory.Exists(dir)) yield break;
        foreach (var f in Directory.GetDirectories(dir).Where(d => !Path.GetFileName(d).StartsWith('.')).OrderByDescending(d => Path.GetFileName(d), StringComparer.Ordinal))
        {
            var name = Path.GetFileName(f);
            var when = DateTime.TryParseExact(name[..Math.Min(15, name.Length)], "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                ? t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : name;
            yield return (f, when);
        }
    }

    /// A zone loaded well: the save as it stands is the newest good one. Kept in backups/, the
    /// last three, never touched by a save; a copy equal to the newest is not made again. The copy
    /// is made on the save writer's thread once the saves queued so far are down, so the load's
    /// frame never waits on the disk for it.
    void KeepGoodSave()
    {
        string root = DataFolder.persistentDataPath, dir;
        try { dir = DataFolder.SubfolderPath(BackupsFolder); }
        catch (UnauthorizedAccessException e) { Log.Warning("The last good save could not be copied into backups: " + e.Message); return; }
        var stamp = Time.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        SaveWriter.Submit(dir, () => KeepGoodSave(root, dir, stamp), e =>
        {
            if (e is IOException or UnauthorizedAccessException) Log.Warning("The last good save could not be copied into backups: " + e.Message);
            else if (e != null) Log.Error($"The last good save could not be copied into backups: {e.GetType().Name}: {e.Message}");
        });
    }

    // Reads and writes the disk only (it runs on the writer's thread, never the game's statics).
    static void KeepGoodSave(string root, string dir, string stamp)
    {
        var files = DataFolder.FilesIn(root).Where(f => !f.Contains(".bad-")).ToArray();
        if (File.Exists(Path.Combine(root, SaveSums.FileName.TrimStart('/')))) files = files.Append(SaveSums.FileName).ToArray();
        if (!files.Contains(PlayerFile)) return;
        var newest = BackupsIn(dir).FirstOrDefault().folder;
        if (newest != null && files.All(f => SameFile(Path.Combine(root, f.TrimStart('/')), Path.Combine(newest, f.TrimStart('/'))))
            && Directory.GetFiles(newest).Length == files.Length) return;
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, stamp);
        for (int n = 2; Directory.Exists(target); n++) target = Path.Combine(dir, $"{stamp}-{n}");
        // Filled beside, then renamed: a backup is whole or not there.
        var building = Path.Combine(dir, "." + Path.GetFileName(target));
        if (Directory.Exists(building)) Directory.Delete(building, true);
        Directory.CreateDirectory(building);
        foreach (var f in files) File.Copy(Path.Combine(root, f.TrimStart('/')), Path.Combine(building, f.TrimStart('/')));
        Directory.Move(building, target);
        foreach (var old in BackupsIn(dir).Skip(BackupsKept).Select(b => b.folder).ToList()) Directory.Delete(old, true);
    }

    // Only regular files are compared: a pipe in a backup would hold the read forever.
    static bool SameFile(string a, string b)
    {
        if (PathKinds.Of(b) != PathKind.File || PathKinds.Of(a) != PathKind.File) return false;
        var fa = new FileInfo(a); var fb = new FileInfo(b);
        const long limit = 64 * 1024 * 1024;
        return fa.Length == fb.Length && DataFolder.ReadRegular(a, limit).AsSpan().SequenceEqual(DataFolder.ReadRegular(b, limit));
    }
}
