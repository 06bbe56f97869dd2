using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// Everything under content/: the scene registry, templates, sprites, data assets. One per run,
/// so data assets (the catalogues) are loaded once and shared by every scene of that run.
/// An overlay folder (the tests' own scenes and templates) may be laid over it: scenes,
/// templates and data are looked for there first.
public sealed class ContentLibrary
{
    /// <summary>
    /// The path is the file's full path; build is -1 when the file gives no usable number.
    /// </summary>
    public sealed record SceneEntry(string name, int build, string path);

    readonly List<SceneEntry> scenes = new();
    readonly Dictionary<string, SceneObject> templates = new();
    // A scene can be built on a worker thread while the game plays on: what builds and caches
    // templates, data and sprites is taken one caller at a time.
    internal readonly object gate = new();
    readonly Dictionary<string, object> dataAssets = new();
    static readonly Dictionary<string, Func<ContentLibrary, string, Type, object?>> resolvers = new();
    Dictionary<string, Sprite>? sprites;
    HashSet<string>? textIds;

    // Set while the content check runs: build errors are gathered here and the build goes on.
    internal List<ContentException>? collected;

    /// <summary>
    /// Comments and trailing commas are allowed in content files; the checker and the formatter
    /// parse with these options too.
    /// </summary>
    public static JsonDocumentOptions JsonOptions => new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Scanning comes last because it needs Root and Overlay, both for the folders and for the
    /// paths in error messages.
    /// </summary>
    public ContentLibrary(string root, string? overlay = null)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"Content folder not found: {Root}");
        if (overlay != null)
        {
            Overlay = Path.GetFullPath(overlay);
            if (!Directory.Exists(Overlay)) throw new DirectoryNotFoundException($"Content overlay folder not found: {Overlay}");
        }
        ScanScenes();
    }

    /// The current run's library (the one its engine was built on).
    public static ContentLibrary? Current => RunContext.Current.Content;
    public string Root { get; }
    public string? Overlay { get; }

    /// The content folders, overlay first.
    public IEnumerable<string> Roots => Overlay == null ? new[] { Root } : new[] { Overlay, Root };

    /// `folder/name` in the overlay when it has one, else in the content folder.
    public string PathOf(string folder, string name)
    {
        if (Overlay != null)
        {
            var o = Path.Combine(Overlay, folder, name);
            if (File.Exists(o)) return o;
        }
        // This path may not exist either; callers test for the file and report it missing
        // themselves.
        return Path.Combine(Root, folder, name);
    }
    public IReadOnlyList<SceneEntry> Scenes => scenes;

    /// content/ beside the executable, or in a parent folder (running from the source tree).
    public static string Locate()
    {
        // The variable wins over the search and is returned unchecked; the constructor throws if
        // the folder is not there.
        var env = Environment.GetEnvironmentVariable("GREENHOLLOW_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            // A folder that is merely named content does not count: it must have a scenes folder
            // inside.
            if (Directory.Exists(Path.Combine(c, "scenes"))) return c;
        }
        throw new DirectoryNotFoundException("Could not find the content folder (set GREENHOLLOW_CONTENT)");
    }

    /// <summary>
    /// Relative to the parent of the content folder, so the folder's own name stays in:
    /// /game/content/scenes/a.json gives content/scenes/a.json.
    /// </summary>
    public string Relative(string path)
    {
        var full = Path.GetFullPath(path);
        // The separator is part of the comparison so that a sibling such as 'overlay2' is not
        // taken to lie inside 'overlay'.
        var root = Overlay != null && full.StartsWith(Overlay + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? Overlay : Root;
        return Path.GetRelativePath(Path.GetDirectoryName(root)!, full);
    }

    /// <summary>
    /// Roots gives the overlay first, and the duplicate test in the scan below relies on that
    /// order.
    /// </summary>
    void ScanScenes()
    {
        foreach (var root in Roots)
        {
            var dir = Path.Combine(root, "scenes");
            if (Directory.Exists(dir)) ScanScenes(dir);
        }
    }

    void ScanScenes(string dir)
    {
        // GetFiles promises no order; sorting gives the registry the same order on every machine.
        foreach (var f in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            JsonDocument doc;
            // One unreadable scene file stops the constructor, and with it the whole library.
            try { doc = JsonDocument.Parse(File.ReadAllText(f), JsonOptions); }
            catch (JsonException e) { throw new ContentException(Relative(f), null, null, "not valid JSON: " + e.Message); }
            using var _ = doc;
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object) throw new ContentException(Relative(f), null, null, "a scene file holds one JSON object");
            // Without a name of its own a scene is called after its file.
            string name = r.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : Path.GetFileNameWithoutExtension(f);
            int build = r.TryGetProperty("build", out var b) && b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out int bn) ? bn : -1;
            // Only a scene of the same name from another folder is skipped. Two in one folder both
            // stay, which lets the content check report them.
            if (scenes.Any(s => s.name == name && Path.GetDirectoryName(s.path) != dir)) continue;   // the overlay's copy wins
            scenes.Add(new SceneEntry(name, build, f));
        }
    }

    public SceneEntry? FindScene(string nameOrNumber)
    {
        // Text that reads as a whole number is looked up by build number only, never as a name.
        if (int.TryParse(nameOrNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return scenes.FirstOrDefault(s => s.build == n);
        return scenes.FirstOrDefault(s => s.name == nameOrNumber);
    }

    public SceneData ReadScene(SceneEntry entry)
    {
        var file = Relative(entry.path);
        JsonDocument doc;
        try { doc = ParsedContent.Get(entry.path); }
        catch (JsonException e) { throw new ContentException(file, null, null, "not valid JSON: " + e.Message); }
        var r = doc.RootElement;
        if (r.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "a scene file holds one JSON object");
        var data = new SceneData { file = file, name = entry.name, build = entry.build, document = doc };
        if (r.TryGetProperty("settings", out var s) && s.ValueKind == JsonValueKind.Object)
            foreach (var p in s.EnumerateObject()) data.settings[p.Name] = p.Value.Clone();
        if (r.TryGetProperty("tilemap", out var tm))
        {
            // A member missing or of the wrong kind: one line naming it, not an exception from deep inside.
            try { data.tileMap = TileMapOf(doc, tm, file); }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException or ArgumentException)
            {
                throw new ContentException(file, "tilemap", null, "not a tile map the game can read: " + e.Message);
            }
        }
        data.objects = r.TryGetProperty("objects", out var o) ? o : default;
        return data;
    }

    // ---- tile maps ----

    // A scene's tile map is built once per run and shared by its loads: nothing changes a map
    // once built. Kept with the parsed file it came from, so a file read again builds it again;
    // the content check, which gathers every error, builds it each time.
    readonly Dictionary<JsonDocument, TileMap> tileMaps = new(ReferenceEqualityComparer.Instance);

    TileMap TileMapOf(JsonDocument doc, JsonElement e, string file)
    {
        if (collected != null) return ReadTileMap(e, file);
        lock (tileMaps) if (tileMaps.TryGetValue(doc, out var kept)) return kept;
        var map = ReadTileMap(e, file);
        lock (tileMaps) tileMaps[doc] = map;
        return map;
    }

    TileMap ReadTileMap(JsonElement e, string file)
    {
        var map = new TileMap();
        if (e.TryGetProperty("cellSize", out var cs)) map.cellSize = cs.GetSingle();
        if (e.TryGetProperty("origin", out var og)) map.origin = new Vector2(og[0].GetSingle(), og[1].GetSingle());
        var legend = new Dictionary<char, TileMap.Tile>();
        if (!e.TryGetProperty("legend", out var lg)) throw new ContentException(file, "tilemap", "legend", "missing");
        foreach (var p in lg.EnumerateObject())
        {
            if (p.Name.Length != 1) { Fail(new ContentException(file, "tilemap", "legend", $"key '{p.Name}' must be one character")); continue; }
            var legendEntry = p.Value.GetString() ?? "";
            var tile = new TileMap.Tile { symbol = p.Name[0] };
            foreach (var flag in legendEntry.Split(':').Skip(1))
            {
                if (flag == "solid") tile.solid = true;
                else if (flag == "anim") tile.animated = true;
                else Fail(new ContentException(file, "tilemap", "legend", $"'{p.Name}': unknown flag '{flag}' (solid, anim)"));
            }
            var names = legendEntry.Split(':')[0];
            if (names.Length > 0)
            {
                var found = new List<Sprite>();
                foreach (var n in names.Split(','))
                {
                    var sprite = GetSprite(n.Trim());
                    if (sprite != null) found.Add(sprite);
                    else Fail(new ContentException(file, "tilemap", "legend", $"'{p.Name}': no sprite '{n.Trim()}'"));
                }
                tile.sprites = found.ToArray();
            }
            legend[tile.symbol] = tile;
        }
        if (!e.TryGetProperty("layers", out var layers)) throw new ContentException(file, "tilemap", "layers", "missing");
        int order = 0;
        foreach (var le in layers.EnumerateArray())
        {
            var layer = new TileMap.Layer { name = le.TryGetProperty("name", out var ln) ? ln.GetString() ?? "" : $"layer{order}", sortingOrder = order++ };
            if (le.TryGetProperty("sortingOrder", out var so)) layer.sortingOrder = so.GetInt32();
            var rows = le.GetProperty("rows").EnumerateArray().Select(x => x.GetString() ?? "").ToArray();
            int h = rows.Length, w = rows.Length == 0 ? 0 : rows.Max(x => x.Length);
            map.height = Math.Max(map.height, h); map.width = Math.Max(map.width, w);
            layer.cells = new TileMap.Tile?[h, w];
            for (int r = 0; r < h; r++)
                for (int c = 0; c < rows[r].Length; c++)
                {
                    char ch = rows[r][c];
                    if (ch == '.' || ch == ' ') continue;
                    if (!legend.TryGetValue(ch, out var t))
                    {
                        Fail(new ContentException(file, "tilemap", $"layers[{layer.name}].rows[{r}]", $"character '{ch}' at column {c} is not in the legend"));
                        continue;
                    }
                    layer.cells[r, c] = t;
                }
            map.layers.Add(layer);
        }
        // Layers may differ in size; pad so every layer covers the whole map.
        foreach (var l in map.layers)
            if (l.cells.GetLength(0) != map.height || l.cells.GetLength(1) != map.width)
            {
                var n = new TileMap.Tile?[map.height, map.width];
                for (int r = 0; r < l.cells.GetLength(0); r++) for (int c = 0; c < l.cells.GetLength(1); c++) n[r, c] = l.cells[r, c];
                l.cells = n;
            }
        return map;
    }

    // Reported and skipped while the content check collects errors; thrown otherwise.
    void Fail(ContentException e)
    {
        // Callers must be ready for this to return, and then skip the bad item.
        if (collected == null) throw e;
        collected.Add(e);
    }

    // ---- assets ----

    public Sprite? GetSprite(string name) => AllSprites.TryGetValue(name, out var s) ? s : null;

    // Read-only once loaded; loaded under the gate so two threads never load it at once.
    public IReadOnlyDictionary<string, Sprite> AllSprites
    {
        get
        {
            var loaded = Volatile.Read(ref sprites);
            if (loaded != null) return loaded;
            lock (gate) return sprites ??= LoadSprites();
        }
    }

    Dictionary<string, Sprite> LoadSprites()
    {
        var d = new Dictionary<string, Sprite>();
        var dir = Path.Combine(Root, "art");
        if (!Directory.Exists(dir)) return d;
        foreach (var f in Directory.GetFiles(dir, "*.json"))
        {
            AtlasIndex? idx;
            try { idx = JsonSerializer.Deserialize(File.ReadAllText(f), ContentJsonContext.Atlas.AtlasIndex); }
            catch (JsonException e) { throw new ContentException(Relative(f), null, null, "atlas index is not valid JSON: " + e.Message); }
            if (idx == null || idx.sprites.Count == 0) continue;
            string atlas = string.IsNullOrEmpty(idx.atlas) ? Path.GetFileNameWithoutExtension(f) : idx.atlas;
            foreach (var e in idx.sprites)
            {
                var s = new Sprite
                {
                    name = e.name, atlas = atlas, x = e.x, y = e.y, w = e.w, h = e.h,
                    pixelsPerUnit = idx.pixelsPerUnit <= 0 ? 64f : idx.pixelsPerUnit,
                    pivot = e.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f),
                    border = e.border is { Length: 4 } b ? b : new int[4],
                };
                if (!d.TryAdd(s.name, s)) throw new ContentException(Relative(f), null, null, $"sprite '{s.name}' is defined twice");
            }
        }
        return d;
    }

    /// Builds a scene once and throws the copy away, a step at a time under the gate, so the
    /// templates it names are built and cached for this run and the code that builds them is
    /// compiled: the real load that follows only copies them. For a thread of its own while the
    /// title shows; a fault is left for the real load to report.
    public void WarmScene(string nameOrNumber)
    {
        if (FindScene(nameOrNumber) is not { } entry) return;
        var steps = SceneBuilder.BuildInSteps(ReadScene(entry), this, new List<SceneObject>());
        while (true)
            lock (gate)
                if (!steps.MoveNext()) return;
    }

    /// A template from content/templates, built once per run and copied by Instantiate.
    public SceneObject GetTemplate(string name)
    {
        lock (gate) return GetTemplateLocked(name);
    }

    SceneObject GetTemplateLocked(string name)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        var path = PathOf("templates", name + ".json");
        if (!File.Exists(path)) throw new ContentException("content/templates", name, null, "no such template");
        var file = Relative(path);
        JsonDocument doc;
        try { doc = ParsedContent.Get(path); }
        catch (JsonException e) { throw new ContentException(file, name, null, "not valid JSON: " + e.Message); }
        templates[name] = null!; // guards a template that includes itself
        try
        {
            var obj = SceneBuilder.BuildTemplate(doc.RootElement, file, this);
            obj.isTemplate = true;
            templates[name] = obj;
            return obj;
        }
        catch { templates.Remove(name); throw; }
    }

    public bool HasTemplate(string name)
    {
        lock (gate) if (templates.ContainsKey(name)) return true;
        return File.Exists(Path.Combine(Root, "templates", name + ".json"));
    }

    /// The ids of the text table (content/text/DialoguesFile.csv): the first cell of each row after
    /// the header. Empty when there is no table.
    public IReadOnlySet<string> TextIds()
    {
        lock (gate) return TextIdsLocked();
    }

    IReadOnlySet<string> TextIdsLocked()
    {
        if (textIds != null) return textIds;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var path = Path.Combine(Root, "text", "DialoguesFile.csv");
        if (File.Exists(path))
            foreach (var line in File.ReadLines(path).Skip(1))
            {
                int comma = line.IndexOf(',');
                var id = (comma < 0 ? line : line[..comma]).Trim().Trim('"');
                if (id.Length > 0) ids.Add(id);
            }
        return textIds = ids;
    }

    public IEnumerable<string> TemplateNames()
    {
        // A template present in both folders is listed once; the sorted set keeps the order
        // stable.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var root in Roots)
        {
            var dir = Path.Combine(root, "templates");
            if (Directory.Exists(dir)) names.UnionWith(Directory.GetFiles(dir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>());
        }
        return names;
    }

    /// A data asset from content/data/NAME.json bound to `type`, loaded once per run.
    public object GetData(string name, Type type)
    {
        lock (gate) return GetDataLocked(name, type);
    }

    object GetDataLocked(string name, Type type)
    {
        if (dataAssets.TryGetValue(name, out var o)) return o;
        var path = PathOf("data", name + ".json");
        if (!File.Exists(path)) throw new ContentException("content/data", name, null, "no such data asset");
        var file = Relative(path);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(path), JsonOptions); }
        catch (JsonException e) { throw new ContentException(file, name, null, "not valid JSON: " + e.Message); }
        using var _ = doc;
        var ctx = new BindContext(this, file, name);
        var value = ComponentBinder.Convert(doc.RootElement, type, ctx, name) ?? throw new ContentException(file, name, null, "empty");
        dataAssets[name] = value;
        return value;
    }

    public T GetData<T>(string name) where T : class => (T)GetData(name, typeof(T));

    /// Lets a subsystem serve its own asset kind, e.g. "clip:" or "sound:"; holds for every run.
    public static void AddResolver(string prefix, Func<ContentLibrary, string, Type, object?> resolve)
    {
        // Registering a prefix a second time replaces the earlier resolver.
        lock (resolvers) resolvers[prefix] = resolve;
    }

    /// Null when `kind:name` can be served, else what is wrong (for the content check).
    public string? CanResolve(string kind, string name)
    {
        Func<ContentLibrary, string, Type, object?>? r;
        // The lock covers only the lookup; the resolver itself runs outside it.
        lock (resolvers) resolvers.TryGetValue(kind, out r);
        if (r == null) return $"unknown asset kind '{kind}:' (for '{name}')";
        // Really asks the resolver for the asset. No field is known here, so the type passed is
        // object.
        try { return r(this, name, typeof(object)) == null ? $"no {kind} '{name}'" : null; }
        catch (ContentException e) { return e.Message; }
    }

    /// <summary>
    /// Returns the asset for a 'prefix:name' field value, or throws an error naming that field. The
    /// three built-in kinds are handled first, so a resolver registered under one of their names is
    /// not asked here.
    /// </summary>
    internal object? Resolve(string prefix, string name, Type type, BindContext ctx, string field)
    {
        switch (prefix)
        {
            case "sprite":
                return GetSprite(name) ?? throw ctx.Error(field, $"no sprite '{name}' in content/art");
            case "template":
                // May give null when the template is still being built, which ComponentBinder lets
                // through.
                return HasTemplate(name) ? GetTemplate(name) : throw ctx.Error(field, $"no template '{name}'");
            case "data":
                return GetData(name, type);
        }
        Func<ContentLibrary, string, Type, object?>? r;
        lock (resolvers) resolvers.TryGetValue(prefix, out r);
        if (r != null)
            return r(this, name, type) ?? throw ctx.Error(field, $"no {prefix} '{name}'");
        throw ctx.Error(field, $"unknown asset kind '{prefix}:'");
    }
}
