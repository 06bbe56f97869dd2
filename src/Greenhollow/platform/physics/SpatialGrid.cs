using System.Numerics;

namespace Greenhollow.Platform;

/// Uniform grid broad phase: each collider sits in the hashed buckets of the cells its box
/// covers, so a query touches only nearby colliders. Very large boxes live in one list
/// scanned by every query instead of filling hundreds of buckets.
internal sealed class SpatialGrid
{
    const int MaxCellsPerEntry = 64;

    readonly float inv;
    List<int>[] buckets;
    int mask;
    readonly List<int> big = new();
    // Per slot: covered cell range; inserted flag; query stamp for de-duplication.
    int[] x0 = new int[64], y0 = new int[64], x1 = new int[64], y1 = new int[64];
    bool[] inserted = new bool[64], isBig = new bool[64];
    int[] stamp = new int[64];
    int stampNow;
    int count;

    public SpatialGrid(float cellSize, int bucketCount = 4096)
    {
        inv = 1f / cellSize;
        buckets = NewBuckets(bucketCount);
        mask = bucketCount - 1;
    }

    static List<int>[] NewBuckets(int n)
    {
        var b = new List<int>[n];
        for (int i = 0; i < n; i++) b[i] = new List<int>(8);
        return b;
    }

    int Bucket(int cx, int cy) => (int)(((uint)(cx * 73856093) ^ (uint)(cy * 19349663)) & (uint)mask);

    void EnsureSlot(int slot)
    {
        if (slot < x0.Length) return;
        int n = Math.Max(slot + 1, x0.Length * 2);
        Array.Resize(ref x0, n); Array.Resize(ref y0, n); Array.Resize(ref x1, n); Array.Resize(ref y1, n);
        Array.Resize(ref inserted, n); Array.Resize(ref isBig, n); Array.Resize(ref stamp, n);
    }

    int Cell(float v) => (int)MathF.Floor(v * inv);

    public void Insert(int slot, Vector2 min, Vector2 max)
    {
        EnsureSlot(slot);
        if (inserted[slot]) Remove(slot);
        int ax = Cell(min.X), ay = Cell(min.Y), bx = Cell(max.X), by = Cell(max.Y);
        x0[slot] = ax; y0[slot] = ay; x1[slot] = bx; y1[slot] = by;
        inserted[slot] = true;
        count++;
        if ((long)(bx - ax + 1) * (by - ay + 1) > MaxCellsPerEntry) { isBig[slot] = true; big.Add(slot); return; }
        isBig[slot] = false;
        for (int cy = ay; cy <= by; cy++)
            for (int cx = ax; cx <= bx; cx++) AddUnique(buckets[Bucket(cx, cy)], slot);
        if (count > buckets.Length) Grow();
    }

    static void AddUnique(List<int> l, int slot)
    {
        // Two cells of one box can hash to the same bucket.
        for (int i = 0; i < l.Count; i++) if (l[i] == slot) return;
        l.Add(slot);
    }

    public void Remove(int slot)
    {
        if (slot >= inserted.Length || !inserted[slot]) return;
        inserted[slot] = false;
        count--;
        if (isBig[slot]) { SwapRemove(big, slot); return; }
        for (int cy = y0[slot]; cy <= y1[slot]; cy++)
            for (int cx = x0[slot]; cx <= x1[slot]; cx++) SwapRemove(buckets[Bucket(cx, cy)], slot);
    }

    static void SwapRemove(List<int> l, int slot)
    {
        for (int i = 0; i < l.Count; i++)
            if (l[i] == slot) { l[i] = l[^1]; l.RemoveAt(l.Count - 1); return; }
    }

    /// Re-files a collider whose box moved; nothing happens while it stays in the same cells.
    public void Move(int slot, Vector2 min, Vector2 max)
    {
        if (slot < inserted.Length && inserted[slot]
            && Cell(min.X) == x0[slot] && Cell(min.Y) == y0[slot] && Cell(max.X) == x1[slot] && Cell(max.Y) == y1[slot]) return;
        Insert(slot, min, max);
    }

    /// Adds every slot whose cells meet the box (each once); callers test the shapes.
    public void Query(Vector2 min, Vector2 max, List<int> into)
    {
        if (++stampNow == int.MaxValue) { Array.Clear(stamp); stampNow = 1; }
        int ax = Cell(min.X), ay = Cell(min.Y), bx = Cell(max.X), by = Cell(max.Y);
        if ((long)(bx - ax + 1) * (by - ay + 1) > buckets.Length)
        {
            // A query wider than the table: every bucket once.
            foreach (var l in buckets) Collect(l, into);
        }
        else
        {
            for (int cy = ay; cy <= by; cy++)
                for (int cx = ax; cx <= bx; cx++) Collect(buckets[Bucket(cx, cy)], into);
        }
        Collect(big, into);
    }

    void Collect(List<int> l, List<int> into)
    {
        for (int i = 0; i < l.Count; i++)
        {
            int s = l[i];
            if (stamp[s] == stampNow) continue;
            stamp[s] = stampNow;
            into.Add(s);
        }
    }

    void Grow()
    {
        var old = buckets;
        buckets = NewBuckets(old.Length * 2);
        mask = buckets.Length - 1;
        for (int s = 0; s < inserted.Length; s++)
        {
            if (!inserted[s] || isBig[s]) continue;
            for (int cy = y0[s]; cy <= y1[s]; cy++)
                for (int cx = x0[s]; cx <= x1[s]; cx++) AddUnique(buckets[Bucket(cx, cy)], s);
        }
    }
}
