using System.Numerics;
using System.Text.Json;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// Path finding of one engine: the walkable grid built from the scene's static solid
/// colliders, and path requests answered on the next frame's main loop.
/// Scene setting "pathBounds": [minX, minY, maxX, maxY] sets the searched area; by default
/// it is the box around the walls (and tile map) with a margin. Outside it the ground is open.
public sealed class PathService
{
    const int Margin = 4;
    const int MaxCells = 4_000_000;

    struct Request
    {
        public Vector2 start, end;
        public Action<List<Vector2>> callback;
        public List<Vector2>? into;
        public int frame;
    }

    readonly PhysicsWorld world;
    readonly Engine engine;
    List<Request> pending = new(), running = new(), spare = new();
    readonly List<int> cells = new();
    readonly List<Vector2> raw = new();

    internal PathService(PhysicsWorld world, Engine engine) { this.world = world; this.engine = engine; }

    public float cellSize = 0.5f;
    public PathGrid? Grid { get; private set; }

    internal void Clear() { Grid = null; pending.Clear(); }

    // Grids already built, by scene and by what they were built from: a scene loaded again with
    // the same walls takes its grid back instead of testing every cell against every wall.
    const int CacheSize = 16;
    readonly List<(string scene, int key, PathGrid grid, int version)> cache = new();
    /// Grids built (not taken from the cache) by this engine.
    public int GridsBuilt { get; private set; }

    /// Builds the grid from every static solid collider now registered, or takes back the one
    /// built before for the same scene and the same walls.
    public void Rebuild()
    {
        Grid = null;
        var scene = engine.activeScene;
        int key = Fingerprint(scene);
        for (int i = 0; i < cache.Count; i++)
        {
            var e = cache[i];
            if (e.scene != scene.name || e.key != key) continue;
            cache.RemoveAt(i);
            // A grid changed by hand since it was built is not the scene's grid any more.
            if (e.grid.version != e.version) break;
            cache.Add(e);
            Grid = e.grid;
            return;
        }
        Grid = Build(scene);
        if (Grid == null) return;
        GridsBuilt++;
        if (cache.Count == CacheSize) cache.RemoveAt(0);
        cache.Add((scene.name, key, Grid, Grid.version));
    }

    /// What the grid depends on: the cell size, the searched area and every wall's outline, in
    /// any order (a scene loaded again may register its walls in other slots).
    int Fingerprint(Scene scene)
    {
        long sum = 0, mixed = 0;
        int walls = 0;
        for (int i = 0; i < world.SlotCount; i++)
        {
            var c = world.At(i);
            if (!IsWall(c)) continue;
            var sh = c!.shape;
            var w = new HashCode();
            w.Add(sh.n); w.Add(sh.r); w.Add(sh.min); w.Add(sh.max);
            for (int k = 0; k < sh.n; k++) w.Add(sh.v[k]);
            long one = w.ToHashCode();
            sum += one;
            mixed += one * one * 0x9E3779B1L;
            walls++;
        }
        var h = new HashCode();
        h.Add(cellSize);
        if (scene.settings.TryGetValue("pathBounds", out var pb)) h.Add(pb.GetRawText());
        h.Add(walls); h.Add(sum); h.Add(mixed);
        return h.ToHashCode();
    }

    PathGrid? Build(Scene scene)
    {
        bool any = false;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        if (scene.settings.TryGetValue("pathBounds", out var pb))
        {
            if (pb.ValueKind != JsonValueKind.Array || pb.GetArrayLength() != 4) throw new ContentException(scene.name, "settings", "pathBounds", "expected [minX, minY, maxX, maxY]");
            lo = new Vector2(pb[0].GetSingle(), pb[1].GetSingle());
            hi = new Vector2(pb[2].GetSingle(), pb[3].GetSingle());
            any = hi.X > lo.X && hi.Y > lo.Y;
        }
        else
        {
            for (int i = 0; i < world.SlotCount; i++)
            {
                var c = world.At(i);
                if (!IsWall(c)) continue;
                lo = Vector2.Min(lo, c!.shape.min); hi = Vector2.Max(hi, c.shape.max);
                any = true;
            }
            if (any) { lo -= new Vector2(Margin * cellSize); hi += new Vector2(Margin * cellSize); }
        }
        if (!any) return null;
        float cs = cellSize;
        long w = (long)MathF.Ceiling((hi.X - lo.X) / cs), h = (long)MathF.Ceiling((hi.Y - lo.Y) / cs);
        while (w * h > MaxCells)
        {
            cs *= 2f;
            w = (long)MathF.Ceiling((hi.X - lo.X) / cs); h = (long)MathF.Ceiling((hi.Y - lo.Y) / cs);
        }
        if (cs != cellSize) Log.Warning($"Path grid too large at cell {cellSize}; using {cs}");
        var grid = new PathGrid((int)w, (int)h, cs, lo);
        var cell = new Shape();
        float shrink = cs * 0.01f;
        for (int i = 0; i < world.SlotCount; i++)
        {
            var c = world.At(i);
            if (!IsWall(c)) continue;
            var (x0, y0) = grid.CellOf(c!.shape.min);
            var (x1, y1) = grid.CellOf(c.shape.max);
            for (int y = Math.Max(0, y0); y <= Math.Min(grid.height - 1, y1); y++)
                for (int x = Math.Max(0, x0); x <= Math.Min(grid.width - 1, x1); x++)
                {
                    if (grid.IsBlocked(x, y)) continue;
                    var cmin = grid.origin + new Vector2(x * cs + shrink, y * cs + shrink);
                    cell.SetBox(cmin, cmin + new Vector2(cs - 2 * shrink));
                    if (Narrow.Overlaps(cell, c.shape)) grid.SetBlocked(x, y, true);
                }
        }
        return grid;
    }

    static bool IsWall(Collider2D? c) => c != null && !c.isTrigger && (c.body == null || c.body.bodyType == RigidbodyType2D.Static);

    /// Queues a search; `callback` gets the waypoints (start to end) on the next frame, or an
    /// empty list when the end cannot be reached. A callback whose component is gone is dropped.
    public void StartPath(Vector2 start, Vector2 end, Action<List<Vector2>> callback) => Queue(start, end, callback, null);

    /// The same, the waypoints written into `into` (the list the callback gets).
    public void StartPath(Vector2 start, Vector2 end, Action<List<Vector2>> callback, List<Vector2> into) => Queue(start, end, callback, into);

    internal void Queue(Vector2 start, Vector2 end, Action<List<Vector2>> callback, List<Vector2>? into)
    {
        ArgumentNullException.ThrowIfNull(callback);
        pending.Add(new Request { start = start, end = end, callback = callback, into = into, frame = engine.Time.frameCount });
    }

    /// Work the searches of one frame may do, in grid cells (each cell a search expands, each
    /// waypoint it straightens); what is left waits for the next frame, so many monsters
    /// re-pathing at once spread over frames instead of stalling one. Counted in work, not time,
    /// so a run plays the same on a fast machine and a slow one. Scene setting "pathNodeBudget".
    public int nodeBudget = DefaultNodeBudget;
    public const int DefaultNodeBudget = 2500;
    /// Searches answered in the last frame, the work they did, and the searches still waiting.
    public int deliveredLastFrame { get; private set; }
    public int workLastFrame { get; private set; }
    public int waiting => pending.Count;
    /// Work of the last `Compute`, in the budget's units.
    public int lastWork { get; private set; }

    internal void Deliver()
    {
        deliveredLastFrame = 0;
        workLastFrame = 0;
        if (pending.Count == 0) return;
        (pending, running) = (running, pending);
        int now = engine.Time.frameCount;
        int i = 0;
        for (; i < running.Count; i++)
        {
            var r = running[i];
            if (r.frame >= now) { pending.Add(r); continue; }
            // At least one search a frame, then as many as the budget allows; first asked, first answered.
            if (deliveredLastFrame > 0 && workLastFrame >= nodeBudget) break;
            if (r.callback.Target is Behaviour b && (b.destroyed || !SceneObject.IsAlive(b.gameObject))) continue;
            var list = r.into ?? new List<Vector2>();
            Compute(r.start, r.end, list);
            deliveredLastFrame++;
            workLastFrame += lastWork;
            try { r.callback(list); }
            catch (Exception e) { engine.Report(e, $"{r.callback.Target}.path callback"); }
        }
        // The rest keep their place at the front of the queue, before the requests made during
        // this frame's callbacks. Three lists that keep their size, so a burst of requests
        // allocates nothing once they have grown.
        if (i < running.Count)
        {
            spare.Clear();
            for (int k = i; k < running.Count; k++) spare.Add(running[k]);
            for (int k = 0; k < pending.Count; k++) spare.Add(pending[k]);
            pending.Clear();
            (pending, spare) = (spare, pending);
        }
        running.Clear();
    }

    static (int x, int y) Clamp(PathGrid grid, Vector2 p, out bool outside)
    {
        var (x, y) = grid.CellOf(p);
        outside = !grid.InBounds(x, y);
        return (Math.Clamp(x, 0, grid.width - 1), Math.Clamp(y, 0, grid.height - 1));
    }

    /// Waypoints from start to end around the walls, straightened where the way is clear.
    public void Compute(Vector2 start, Vector2 end, List<Vector2> into)
    {
        into.Clear();
        lastWork = 1;
        var grid = Grid;
        if (grid == null)
        {
            into.Add(start); into.Add(end);
            return;
        }
        // Beyond the grid there are no walls: search to the nearest edge cell, then go straight.
        var (sx, sy) = Clamp(grid, start, out bool startOutside);
        var (tx, ty) = Clamp(grid, end, out bool endOutside);
        var s = grid.NearestFree(sx, sy);
        var t = grid.NearestFree(tx, ty);
        if (s.x < 0 || t.x < 0) return;
        // A goal walled off from the start is known at once, without a search of the whole grid.
        if (!grid.Connected(s.x, s.y, t.x, t.y)) return;
        float found = grid.FindPath(s.x, s.y, t.x, t.y, cells);
        lastWork += grid.expanded + cells.Count;
        if (found < 0f) return;
        bool endFree = !endOutside && t == (tx, ty);
        raw.Clear();
        raw.Add(start);
        if (startOutside) raw.Add(grid.CenterOf(s.x, s.y));
        for (int i = 1; i < cells.Count - 1; i++) raw.Add(grid.CenterOf(cells[i] % grid.width, cells[i] / grid.width));
        if (endOutside) { if (cells.Count > 1) raw.Add(grid.CenterOf(t.x, t.y)); raw.Add(end); }
        else raw.Add(endFree ? end : grid.CenterOf(t.x, t.y));
        // Keep a waypoint only where the straight line from the last kept one would cross a wall:
        // one pass, each point tested once.
        into.Add(raw[0]);
        int anchor = 0;
        for (int k = 1; k < raw.Count - 1; k++)
        {
            if (grid.LineFree(raw[anchor], raw[k + 1])) continue;
            into.Add(raw[k]);
            anchor = k;
        }
        if (raw.Count > 1) into.Add(raw[^1]);
    }
}
