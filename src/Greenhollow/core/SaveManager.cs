using System.Globalization;
using System.Text;
using System.Text.Json;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Owns the live save records of a zone: restores them when the zone starts (with the time
/// spent away taken off every countdown), captures them twice a second and writes them out
/// at every pause, focus change, quit, unload and scene change.
public sealed partial class SaveManager : Behaviour, ICloneAware, ICheckedContent
{
    public const string PlayerFile = "/SaveFileEncrypted.save";
    public const string PlainFile = "/SaveFile.save";
    public const string LastLoginKey = "LAST_LOGIN";
    /// The settings key that holds the scrambler's key word.
    public const string KeyWordSetting = "SaveKeyWord";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    const int MaxZoneFileBytes = 200;

    public static ref SaveManager? instance => ref instanceSlot.Value;
    static readonly RunSlot<SaveManager?> instanceSlot = new();
    public const string zone1save = "/Zone1Save";

    public PlayerData playerData = new();
    public UnlockItemsClass UnlockItemsList = new();
    public List<SceneObject> UnlockHousesObjects = new();
    public UnlockResourceClass UnlockResourceList = new();
    public List<SceneObject> UnlockResourceObjects = new();
    public HarvestItemsClass HarvestItemsList = new();
    public List<SceneObject> harvestObjects = new();
    public ChickensClass chickenItems = new();
    public List<SceneObject> ChickenObjects = new();
    public chestClass chestItems = new();
    public PlantDataClass PlantDataList = new();
    public ResourceItemsClass ResourceItemsList = new();
    public RescuePersonClass RescuePersonList = new();
    public InventoryItemData? CropsScriptableItems, MineralsScriptableItems, FishesScriptableItems, ArtifactsScriptableItems;
    public LevelSystem? LevelSystem;
    public string ZoneSaveFile = "";
    public double SecondsPassed;

    /// What went wrong reading the player file this run, for the HUD to show once; null when nothing did.
    public static ref string? LoadProblem => ref loadProblemSlot.Value;
    static readonly RunSlot<string?> loadProblemSlot = new();

    /// Where the character stands when the game resumes in this zone: the zone's configured point.
    public System.Numerics.Vector2 LaunchPlayerPos;

    bool captureStarted, sceneStarted;
    // The player record came from a save (not the configured one): its zones were saved too.
    bool playerSaved;

    /// The scrambler's key word, kept in the settings store and seeded from content on first run.
    public static string keyWord
    {
        get
        {
            var k = SettingsStore.GetString(KeyWordSetting);
            if (IsKeyWord(k)) return k;
            var content = ContentLibrary.Current ?? throw new InvalidOperationException("No content library to seed the save key word from");
            k = content.GetData<SaveFileSettings>("savefile").keyWord;
            if (!IsKeyWord(k)) throw new ContentException("content/data/savefile.json", "savefile", "keyWord", "needs exactly 10 ASCII characters");
            SettingsStore.SetString(KeyWordSetting, k);
            return k;
        }
    }

    static bool IsKeyWord(string k) => k.Length == 10 && k.All(c => c is > '\0' and < '\u0080');

    /// Why a zone's save file name cannot be used, or null: "/" and one plain file name, so the
    /// zone's file stays in the data folder and clear of the game's other files.
    public static string? ZoneFileProblem(string name)
    {
        if (name.Length == 0) return null;
        var rest = name[0] == '/' ? name[1..] : "";
        if (rest.Length == 0 || rest.StartsWith('.') || rest.IndexOfAny(new[] { '/', '\\' }) >= 0 || rest.Any(char.IsControl))
            return "must be \"/\" followed by one plain file name (no folders, not hidden)";
        if (rest is "SaveFileEncrypted.save" or "SaveFile.save" || rest.Contains(".bad-", StringComparison.Ordinal))
            return "names a file the game keeps for something else";
        // The file system takes 255 bytes a name; the save's temporary and kept-aside copies add to it.
        if (Encoding.UTF8.GetByteCount(rest) > MaxZoneFileBytes)
            return $"is too long (at most {MaxZoneFileBytes} bytes, so its temporary and kept-aside copies still fit a file name)";
        return null;
    }

    IEnumerable<ContentException> ICheckedContent.ContentProblems(ContentLibrary content, Func<string, string, ContentException> fieldError)
    {
        if (ZoneFileProblem(ZoneSaveFile) is { } zone) yield return fieldError(nameof(ZoneSaveFile), $"'{ZoneSaveFile}' {zone}");
        if (KeyWordProblem(content) is { } key) yield return key;
    }

    static ContentException? KeyWordProblem(ContentLibrary content)
    {
        try
        {
            var k = content.GetData<SaveFileSettings>("savefile").keyWord;
            return IsKeyWord(k ?? "") ? null : new ContentException(content.Relative(content.PathOf("data", "savefile.json")), "savefile", "keyWord", "needs exactly 10 ASCII characters");
        }
        catch (ContentException e) { return e; }
    }

    // Set when this run cannot scramble the player file: nothing is read or written, so no save is made worse.
    static ref string? cannotSave => ref cannotSaveSlot.Value;
    static readonly RunSlot<string?> cannotSaveSlot = new();

    /// The symmetric scrambler of the player file: each UTF-16 unit XOR the key word, cyclically.
    public static string EncryptDecrypt(string text) => EncryptDecrypt(text, keyWord);

    public static string EncryptDecrypt(string text, string key)
    {
        if (text.Length == 0) return text;
        return string.Create(text.Length, (text, key), static (span, s) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(s.text[i] ^ s.key[i % s.key.Length]);
        });
    }

    public static string ZoneTimeKey(string zoneSaveFile) => LastLoginKey + zoneSaveFile;
    public static string FormatTime(DateTime t) => t.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// Invariant form first; older files may carry the machine's own form.
    public static bool TryParseTime(string text, out DateTime t)
        => DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out t)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out t);

    // ---- lifecycle ----

    public override void Awake()
    {
        if (ZoneFileProblem(ZoneSaveFile) is { } zone)
        {
            var content = ContentLibrary.Current;
            var file = gameObject.scene is { } sc && content?.FindScene(sc.name) is { } entry ? content.Relative(entry.path) : gameObject.scene?.name ?? "this scene";
            Log.Error($"{file}: object '{gameObject.sceneId ?? gameObject.name}', field 'ZoneSaveFile': '{ZoneSaveFile}' {zone}; this zone is not saved");
            ZoneSaveFile = "";
        }
        if (!IsKeyWord(SettingsStore.GetString(KeyWordSetting)) && ContentLibrary.Current is { } library && KeyWordProblem(library) is { } key)
        {
            if (cannotSave == null) Log.Error(key.Message + "; the game cannot read or write saves until it is put right");
            cannotSave = key.Message;
        }
        GetTimePassed();
        LevelSystem ??= SceneObject.FindObjectOfType<LevelSystem>(includeInactive: true);
        instance = this;
        SizeCountLists();
        LaunchPlayerPos = playerData.PlayerPos;
        LoadData();
        foreach (var k in Kinds) k.AddConfigured();
        SizePlotArrays();
        LoadZoneData();
    }

    public override void OnEnable()
    {
        if (captureStarted) return;
        captureStarted = true;
        InvokeRepeating(UpdateGameData, 1f, 0.5f);
    }

    public override void Start()
    {
        sceneStarted = true;
        playedUpTo = Time.unscaledTime;
    }

    public override void Update()
    {
        // Erasing everything is a developer's key, never a player's.
        if (GameOptions.Dev && Input.GetKeyDown(Key.Delete)) DeleteSave();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) { Log.Info("Paused"); Save(); }
        else Log.Info("resumed");
    }

    public override void OnApplicationFocus(bool focused) => Save();

    public override void OnApplicationQuit()
    {
        SettingsStore.SetString(ZoneTimeKey(ZoneSaveFile), FormatTime(Time.Now));
        Save();
    }

    public override void OnDisable() => Save();
    public override void OnDestroy() => Save();

    // ---- offline time ----

    public void GetTimePassed()
    {
        SecondsPassed = 0;
        if (!SettingsStore.HasKey(LastLoginKey)) return;
        var key = ZoneTimeKey(ZoneSaveFile);
        if (!SettingsStore.HasKey(key)) { Log.Info("Time key not awailable"); return; }
        if (!TryParseTime(SettingsStore.GetString(key), out var then)) return;
        SecondsPassed = (Time.Now - then).TotalSeconds;
        // The clock set back, summer time ending, a stored date ahead: no time away, never less.
        if (SecondsPassed < 0 || !double.IsFinite(SecondsPassed))
        {
            Log.Info($"The last save of this zone is dated {FormatTime(then)}, after now ({FormatTime(Time.Now)}): no time away is counted");
            SecondsPassed = 0;
        }
    }

    float Offline => (float)SecondsPassed;

    // ---- the player file ----

    public void LoadData()
    {
        if (cannotSave != null) return;
        Forget(PlayerFile); Forget(PlainFile);
        var stored = ReadPlayerChain();
        playerSaved = stored != null;
        if (stored == null) return;
        Clamp(stored);
        ApplyPlayerData(stored);
    }

    void ApplyPlayerData(SavePlayerData stored)
    {
        var p = stored.PlayerDataSave;
        if (p != null)
        {
            p.PlayerName ??= "";
            p.LoginScene ??= "";
            p.DungeonLevels ??= new List<int>();
            int storedLevel = p.Level;
            if (p.Level == 0) p.Level = 1;
            if (string.IsNullOrEmpty(p.LastSceneBeforeQuest)) p.LastSceneBeforeQuest = "Zone_01";
            playerData = p;
            if (LevelSystem != null)
            {
                LevelSystem.CurrentExp = p.CurrentExp;
                LevelSystem.CurrentLevel = storedLevel;
                LevelSystem.Coins = p.Coins;
            }
        }
        // Each category on its own: a short list in one leaves the others restored.
        var s = stored.ResourceItemsSave;
        RestoreCounts(CropsScriptableItems, ResourceItemsList.CropsItems.Count, s?.CropsItems, e => e.CropsItemQuantity);
        RestoreCounts(MineralsScriptableItems, ResourceItemsList.MineralsItems.Count, s?.MineralsItems, e => e.MineralsItemQuantity);
        RestoreCounts(FishesScriptableItems, ResourceItemsList.FishesItems.Count, s?.FishesItems, e => e.FishesItemQuantity);
        if (ArtifactsScriptableItems != null)
            RestoreCounts(ArtifactsScriptableItems, ResourceItemsList.ArtifactsItems.Count, s?.ArtifactsItems, e => e.ArtifactsItemQuantity);
    }

    static void RestoreCounts<T>(InventoryItemData? catalogue, int liveCount, List<T>? stored, Func<T, int> quantity)
    {
        if (catalogue == null) return;
        for (int i = 0; i < liveCount; i++)
        {
            if (stored == null || i >= stored.Count || stored[i] == null || i >= catalogue.ItemList.Count)
            {
                Log.Info("PlayerData unawailable");
                return;
            }
            catalogue.ItemList[i].ItemQuantity = quantity(stored[i]);
        }
    }

    // ---- the zone file ----

    public void LoadZoneData()
    {
        if (string.IsNullOrEmpty(ZoneSaveFile)) return;
        Forget(ZoneSaveFile);
        // Each kind on its own: one that fails or was cut short leaves the others restored.
        if (ReadZoneChain(playerSaved) is { } z)
            foreach (var k in Kinds) k.Restore(z, Offline);
        // The zone and the player record both loaded: this is a good save to fall back on.
        if (!recovered) KeepGoodSave();
    }

    // ---- capture ----

    public void UpdateGameData()
    {
        foreach (var k in Kinds) k.Capture();
    }

    /// The plots only: farming calls it after every dig, sow, water and harvest.
    public void UpdatePlantData()
    {
        _ = Kinds;
        plants!.Capture();
    }

    /// Copies every catalogue quantity into its count entry.
    public void UpdateInventoryData()
    {
        Copy(CropsScriptableItems, ResourceItemsList.CropsItems, (e, q) => e.CropsItemQuantity = q);
        Copy(MineralsScriptableItems, ResourceItemsList.MineralsItems, (e, q) => e.MineralsItemQuantity = q);
        Copy(FishesScriptableItems, ResourceItemsList.FishesItems, (e, q) => e.FishesItemQuantity = q);
        Copy(ArtifactsScriptableItems, ResourceItemsList.ArtifactsItems, (e, q) => e.ArtifactsItemQuantity = q);
    }

    static void Copy<T>(InventoryItemData? catalogue, List<T> entries, Action<T, int> set)
    {
        if (catalogue == null) return;
        int n = Math.Min(catalogue.ItemList.Count, entries.Count);
        for (int i = 0; i < n; i++) set(entries[i], catalogue.ItemList[i].ItemQuantity);
    }

    /// Authoring help: one empty count entry per catalogue item, artifacts keeping their counts.
    public void DefineInventoryData()
    {
        ResourceItemsList.CropsItems = (CropsScriptableItems?.ItemList ?? new()).Select(_ => new CropsItems()).ToList();
        ResourceItemsList.MineralsItems = (MineralsScriptableItems?.ItemList ?? new()).Select(_ => new MineralsItems()).ToList();
        ResourceItemsList.FishesItems = (FishesScriptableItems?.ItemList ?? new()).Select(_ => new FishesItems()).ToList();
        Copy(ArtifactsScriptableItems, ResourceItemsList.ArtifactsItems, (e, q) => e.ArtifactsItemQuantity = q);
    }

    // A zone configures its catalogues, not one count entry per item: fill the entries in.
    void SizeCountLists()
    {
        Grow(ResourceItemsList.CropsItems, CropsScriptableItems);
        Grow(ResourceItemsList.MineralsItems, MineralsScriptableItems);
        Grow(ResourceItemsList.FishesItems, FishesScriptableItems);
        Grow(ResourceItemsList.ArtifactsItems, ArtifactsScriptableItems);
    }

    static void Grow<T>(List<T> entries, InventoryItemData? catalogue) where T : new()
    {
        if (catalogue == null) return;
        while (entries.Count < catalogue.ItemList.Count) entries.Add(new T());
    }

    // Every per-plot array as long as the land's plot list.
    void SizePlotArrays()
    {
        foreach (var e in PlantDataList.PlantDataItems)
        {
            int n = e.PlantObj.Length;
            Array.Resize(ref e.isDigged, n); Array.Resize(ref e.SoilStates, n); Array.Resize(ref e.isPlanted, n);
            Array.Resize(ref e.isWatered, n); Array.Resize(ref e.isPlantingComplete, n); Array.Resize(ref e.isHarvestReady, n);
            Array.Resize(ref e.waittimeCounter, n);
        }
    }

    // ---- saving ----

    public void Save()
    {
        if (cannotSave != null) return;
        long probe = FrameProbe.Begin();
        SaveRecords();
        FrameProbe.End(FrameProbe.Section.Save, probe);
    }

    void SaveRecords()
    {
        // Never write stale records: counts from the catalogues, zone entries from the scene.
        UpdateInventoryData();
        if (sceneStarted) UpdateGameData();
        var batch = new List<(string name, string text)>();
        AddPlayerFiles(batch);
        AddZoneFile(batch);
        var now = FormatTime(Time.Now);
        // Timestamps are whole seconds: a save within the same second leaves the store as it is.
        if (SettingsStore.GetString(ZoneTimeKey(ZoneSaveFile)) != now) SettingsStore.SetString(ZoneTimeKey(ZoneSaveFile), now);
        if (SettingsStore.GetString(LastLoginKey) != now) SettingsStore.SetString(LastLoginKey, now);
        CountPlayTime();
        TryWrite(batch, SettingsStore.TakeChanges());
    }

    // Play time is counted in a zone, from save to save (the title's time is not play).
    float playedUpTo;

    void CountPlayTime()
    {
        if (ZoneSaveFile.Length == 0 || !sceneStarted) return;
        float now = Time.unscaledTime;
        // Whole seconds, as the timestamps: a save within the same second leaves the store as it is.
        int whole = (int)(now - playedUpTo);
        if (whole < 1) return;
        SettingsStore.SetInt(FarmKeys.PlayTimeKey, SettingsStore.GetInt(FarmKeys.PlayTimeKey) + whole);
        playedUpTo += whole;
    }

    /// Why the last save failed ("disk-full", "read-only", or the error), null while saves work.
    public static ref string? SaveFailure => ref saveFailureSlot.Value;
    static readonly RunSlot<string?> saveFailureSlot = new();

    // A save that cannot be written never stops the game: the player is told, play goes on
    // (the scene change, Continue, quitting), and the next save point tries again. The files go
    // down on the save writer's thread; how it went is heard a frame or so later.
    static void TryWrite(List<(string name, string text)> batch, (string path, byte[] bytes)? settings)
    {
        try { Write(batch, settings, Written); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Written(e); }
    }

    static void Written(Exception? e)
    {
        if (e == null)
        {
            CloudSyncLoop.IfServer(Engine.Current)?.Saved(SaveSlots.Active);
            if (SaveFailure == null) return;
            SaveFailure = null;
            SaveNotice.Lift();
            Log.Notice("Saving works again");
            return;
        }
        if (e is not (IOException or UnauthorizedAccessException))
        {
            Log.Error($"Could not save: {e}");
            return;
        }
        var (kind, id) = Classify(e);
        SaveFailure = kind;
        Log.Error($"Could not save ({kind}): {e.GetType().Name}: {e.Message}");
        // On screen in every scene until a save works again; told again at each save that fails.
        SaveNotice.Stand(id, e.Message);
    }

    static (string kind, string textId) Classify(Exception e)
    {
        // On Linux and macOS the error number is the result code; on Windows, its HRESULT.
        int code = e.HResult & 0xFFFF;
        if (e is UnauthorizedAccessException || code is 13 or 30 or 1 || e.HResult == unchecked((int)0x80070013))
            return ("read-only", "UI_SAVE_FAILED_READ_ONLY");
        if (code is 28 or 122 || e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027))
            return ("disk-full", "UI_SAVE_FAILED_DISK_FULL");
        return (e.Message, "UI_SAVE_FAILED");
    }

    public string PlayerJson() => SaveJson.Serialize(new SavePlayerData { PlayerDataSave = playerData, ResourceItemsSave = ResourceItemsList });

    public string ZoneJson() => SaveJson.Serialize(new SaveDataClass
    {
        UnlockItemsSave = UnlockItemsList, UnlockResourceSave = UnlockResourceList, PlantDataSave = PlantDataList,
        HarvestItemsSave = HarvestItemsList, ChickensSave = chickenItems, RescuePersonSave = RescuePersonList, chestSave = chestItems,
    });

    public void SaveData()
    {
        var batch = new List<(string name, string text)>();
        AddPlayerFiles(batch);
        WriteNow(batch);
    }

    public void SaveZoneData()
    {
        var batch = new List<(string name, string text)>();
        AddZoneFile(batch);
        WriteNow(batch);
    }

    // These two are asked for one file at a time and throw what went wrong, so they wait for the disk.
    static void WriteNow(List<(string name, string text)> batch)
    {
        Exception? failed = null;
        Write(batch, null, e => failed = e);
        SaveWriter.Flush();
        if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }

    void AddPlayerFiles(List<(string name, string text)> batch)
    {
        var json = Finite(PlayerJson, () => SaveCheck.MakeFinite(playerData) + SaveCheck.MakeFinite(ResourceItemsList), "the player record");
        batch.Add((PlayerFile, EncryptDecrypt(json)));
        batch.Add((PlainFile, json));
    }

    void AddZoneFile(List<(string name, string text)> batch)
    {
        if (string.IsNullOrEmpty(ZoneSaveFile)) return;
        batch.Add((ZoneSaveFile, Finite(ZoneJson, () =>
        {
            int n = 0;
            foreach (var list in new object[] { UnlockItemsList, UnlockResourceList, PlantDataList, HarvestItemsList, chickenItems, RescuePersonList, chestItems })
                n += SaveCheck.MakeFinite(list);
            return n;
        }, "the zone's records")));
    }

    // The writer never meets Infinity or NaN: a value gone wrong in play is written as 0. The JSON
    // writer refuses such a value, and only then is the record walked for it (a walk costs more than the save).
    static string Finite(Func<string> serialize, Func<int> makeFinite, string what)
    {
        try { return serialize(); }
        catch (ArgumentException) { }
        int n = makeFinite();
        if (n > 0) Log.Error($"{n} value(s) of {what} were not numbers; they were saved as 0");
        return serialize();
    }

    // What each save file holds, as this run last wrote it. A scene change saves three times
    // over (the request, the unload's disable and destroy); an unchanged file is not rewritten.
    static Dictionary<string, string> written => writtenSlot.Value;
    static readonly RunSlot<Dictionary<string, string>> writtenSlot = new(() => new());

    static readonly UTF8Encoding Utf8 = new(false);

    // The checksums as this run last sent them to the writer (the file may still be on its way).
    static ref Dictionary<string, string>? sums => ref sumsSlot.Value;
    static readonly RunSlot<Dictionary<string, string>?> sumsSlot = new();

    // Every file is swapped whole and flushed to disk; the files of one save are flushed side by
    // side, so a save costs about one flush instead of four, and committed through one journal,
    // so a kill between two renames never leaves a harvest in the bag and the crop in the field.
    static void Write(List<(string name, string text)> batch, (string path, byte[] bytes)? settings, Action<Exception?> done)
    {
        var files = new List<(string path, byte[] bytes)>();
        var texts = new List<(string path, string text)>();
        foreach (var (name, text) in batch)
        {
            var path = DataFolder.PathOf(name);
            if (written.TryGetValue(path, out var last) && last == text && File.Exists(path)) continue;
            files.Add((path, Utf8.GetBytes(text)));
            texts.Add((path, text));
        }
        if (files.Count > 0)
        {
            // The checksums of what is written go in the same commit: a file that still parses
            // but is not what the game wrote is told at the next start.
            sums ??= SaveSums.Read(DataFolder.persistentDataPath);
            foreach (var (path, bytes) in files) sums[Path.GetFileName(path)] = SaveSums.Of(bytes);
            var sumsPath = DataFolder.PathOf(SaveSums.FileName);
            var sumsText = SaveSums.Text(sums);
            if (!(written.TryGetValue(sumsPath, out var lastSums) && lastSums == sumsText && File.Exists(sumsPath)))
            {
                files.Add((sumsPath, Utf8.GetBytes(sumsText)));
                texts.Add((sumsPath, sumsText));
            }
        }
        if (settings != null) files.Add(settings.Value);
        if (files.Count == 0) return;
        // Taken as written now, so the saves that follow compare with it; a commit that fails
        // forgets it all again and the next save point writes everything afresh.
        foreach (var (path, text) in texts) written[path] = text;
        SaveWriter.Submit(files, DataFolder.JournalPath, e =>
        {
            if (e != null)
            {
                foreach (var (path, text) in texts)
                    if (written.TryGetValue(path, out var w) && w == text) written.Remove(path);
                sums = null;
                if (settings != null) SettingsStore.MarkDirty();
            }
            done(e);
        });
    }

    // A file read from disk may hold anything: the next save writes it whatever it holds.
    static void Forget(string name)
    {
        written.Remove(DataFolder.PathOf(name));
        sums = null;
    }

    /// Erases every setting and every file directly in the data folder.
    public void DeleteSave()
    {
        playerData.isCutSceneCompleted = false;
        playerData.isTutorialCompleted = false;
        SettingsStore.DeleteAll();
        foreach (var f in DataFolder.List().Append(SaveSums.FileName)) { DataFolder.Delete(f); Forget(f); }
        SettingsStore.Save();
        Log.Notice("All saved data was erased");
    }
}
