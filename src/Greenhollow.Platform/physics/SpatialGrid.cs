using System.Numerics;

namespace Greenhollow.Platform.Physics;

/// Uniform grid broad phase: each collider sits in the hashed buckets of the cells its box
/// covers, so a query touches only nearby colliders. Very large boxes live in one list
/// scanned by every query instead of filling hundreds of buckets.
/// Kept flat for the cache: a query reads bucket arrays and one packed entry per slot, and
/// only slots whose box meets the query box reach the caller (no collider is touched to reject).
internal sealed class SpatialGrid
{
    const int MaxCellsPerEntry = 64;
    const int BucketStart = 16;
    const int BucketCrowded = 64;

    struct Entry
    {
        public Vector2 min, max;
        public int x0, y0, x1, y1;
        public int stamp;
        public bool inserted, big;
    }

    readonly float inv;
    int[][] items;
    int[] counts;
    int mask;
    int[] big = new int[16];
    int bigCount;
    Entry[] entries = new Entry[64];
    int stampNow;
    int count;

    public SpatialGrid(float cellSize, int bucketCount = 4096)
    {
        inv = 1f / cellSize;
        (items, counts) = NewBuckets(bucketCount);
        mask = bucketCount - 1;
    }

    static (int[][], int[]) NewBuckets(int n)
    {
        var b = new int[n][];
        for (int i = 0; i < n; i++) b[i] = new int[BucketStart];
        return (b, new int[n]);
    }

    // Cells of one 4 x 4 block land in neighbouring buckets, so a query's buckets share cache lines.
    int Bucket(int cx, int cy)
    {
        uint block = (uint)((cx >> 2) * 73856093) ^ (uint)((cy >> 2) * 19349663);
        return (int)(((block << 4) | (uint)((cy & 3) << 2 | (cx & 3))) & (uint)mask);
    }

    void EnsureSlot(int slot)
    {
        if (slot < entries.Length) return;
        Array.Resize(ref entries, Math.Max(slot + 1, entries.Length * 2));
    }

    int Cell(float v) => (int)MathF.Floor(v * inv);

    public void Insert(int slot, Vector2 min, Vector2 max)
    {
        EnsureSlot(slot);
        if (entries[slot].inserted) Remove(slot);
        ref var e = ref entries[slot];
        int ax = Cell(min.X), ay = Cell(min.Y), bx = Cell(max.X), by = Cell(max.Y);
        e.min = min; e.max = max;
        e.x0 = ax; e.y0 = ay; e.x1 = bx; e.y1 = by;
        e.inserted = true;
        count++;
        if ((long)(bx - ax + 1) * (by - ay + 1) > MaxCellsPerEntry)
        {
            e.big = true;
            if (bigCount == big.Length) Array.Resize(ref big, big.Length * 2);
            big[bigCount++] = slot;
            return;
        }
        e.big = false;
        for (int cy = ay; cy <= by; cy++)
            for (int cx = ax; cx <= bx; cx++) AddUnique(Bucket(cx, cy), slot);
        if (count > counts.Length) Grow();
    }

    void AddUnique(int bucket, int slot)
    {
        var l = items[bucket];
        int n = counts[bucket];
        // Two cells of one box can hash to the same bucket.
        for (int i = 0; i < n; i++) if (l[i] == slot) return;
        // A bucket that overflows is a crowded spot: jump well past the peak so it grows once, not per newcomer.
        if (n == l.Length) { Array.Resize(ref l, Math.Max(n * 2, BucketCrowded)); items[bucket] = l; }
        l[n] = slot;
        counts[bucket] = n + 1;
    }

    public void Remove(int slot)
    {
        if (slot >= entries.Length || !entries[slot].inserted) return;
        ref var e = ref entries[slot];
        e.inserted = false;
        count--;
        if (e.big)
        {
            for (int i = 0; i < bigCount; i++)
                if (big[i] == slot) { big[i] = big[--bigCount]; break; }
            return;
        }
        for (int cy = e.y0; cy <= e.y1; cy++)
            for (int cx = e.x0; cx <= e.x1; cx++) SwapRemove(Bucket(cx, cy), slot);
    }

    void SwapRemove(int bucket, int slot)
    {
        var l = items[bucket];
        int n = counts[bucket];
        for (int i = 0; i < n; i++)
            if (l[i] == slot) { l[i] = l[n - 1]; counts[bucket] = n - 1; return; }
    }

    /// Re-files a collider whose box moved; only the stored box changes while it stays in the same cells.
    public void Move(int slot, Vector2 min, Vector2 max)
    {
        if (slot < entries.Length)
        {
            ref var e = ref entries[slot];
            if (e.inserted && Cell(min.X) == e.x0 && Cell(min.Y) == e.y0 && Cell(max.X) == e.x1 && Cell(max.Y) == e.y1)
            {
                e.min = min; e.max = max;
                return;
            }
        }
        Insert(slot, min, max);
    }

    /// Adds every slot whose box meets the query box (each once); callers test the shapes.
    public void Query(Vector2 min, Vector2 max, List<int> into)
    {
        if (++stampNow == int.MaxValue)
        {
            for (int i = 0; i < entries.Length; i++) entries[i].stamp = 0;
            stampNow = 1;
        }
        int ax = Cell(min.X), ay = Cell(min.Y), bx = Cell(max.X), by = Cell(max.Y);
        if ((long)(bx - ax + 1) * (by - ay + 1) > counts.Length)
        {
            // A query wider than the table: every bucket once.
            for (int b = 0; b < counts.Length; b++) Collect(items[b], counts[b], min, max, into);
        }
        else
        {
            for (int cy = ay; cy <= by; cy++)
                for (int cx = ax; cx <= bx; cx++)
                {
                    int b = Bucket(cx, cy);
                    Collect(items[b], counts[b], min, max, into);
                }
        }
        Collect(big, bigCount, min, max, into);
    }

    void Collect(int[] l, int n, Vector2 min, Vector2 max, List<int> into)
    {
        var es = entries;
        for (int i = 0; i < n; i++)
        {
            int s = l[i];
            ref var e = ref es[s];
            if (e.stamp == stampNow) continue;
            e.stamp = stampNow;
            if (e.max.X < min.X || e.min.X > max.X || e.max.Y < min.Y || e.min.Y > max.Y) continue;
            into.Add(s);
        }
    }

    void Grow()
    {
        (items, counts) = NewBuckets(counts.Length * 2);
        mask = counts.Length - 1;
        for (int s = 0; s < entries.Length; s++)
        {
            ref var e = ref entries[s];
            if (!e.inserted || e.big) continue;
            for (int cy = e.y0; cy <= e.y1; cy++)
                for (int cx = e.x0; cx <= e.x1; cx++) AddUnique(Bucket(cx, cy), s);
        }
    }
}
