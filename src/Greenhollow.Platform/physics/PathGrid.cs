using System.Numerics;

namespace Greenhollow.Platform.Physics;


/// Walkable cells over a rectangle of the world, and A* over them. Moves go to the eight
/// neighbours; a diagonal never cuts the corner of a blocked cell.
public sealed class PathGrid
{
    public readonly int width, height;
    public readonly float cellSize;
    /// World position of the lower-left corner of cell (0, 0).
    public readonly Vector2 origin;
    /// <summary>
    /// Stored row by row at y * width + x; the search arrays, region labels and returned path cells
    /// use the same index.
    /// </summary>
    readonly bool[] blocked;

    // Search state, reused between searches.
    readonly float[] g;
    /// <summary>
    /// Entries of g and parent left by earlier searches stay in place; they count only where
    /// visitStamp equals stamp, and a cell is finished only where closedStamp does.
    /// </summary>
    readonly int[] parent, visitStamp, closedStamp;
    int[] heapNode;
    float[] heapKey;
    int heapCount, stamp;

    public PathGrid(int width, int height, float cellSize, Vector2 origin)
    {
        this.width = width; this.height = height; this.cellSize = cellSize; this.origin = origin;
        int n = width * height;
        blocked = new bool[n];
        g = new float[n]; parent = new int[n]; visitStamp = new int[n]; closedStamp = new int[n];
        // A cell can be in the heap more than once, so this is a starting size, not a limit; Push
        // doubles it when full.
        heapNode = new int[Math.Min(n, 1024) + 8]; heapKey = new float[heapNode.Length];
    }

    /// <summary>
    /// The cast turns a negative index into a huge unsigned one, so one comparison per axis checks
    /// both ends.
    /// </summary>
    public bool InBounds(int x, int y) => (uint)x < (uint)width && (uint)y < (uint)height;
    /// <summary>
    /// Outside counts as blocked, which lets the neighbour loops test a cell without a separate
    /// bounds check.
    /// </summary>
    public bool IsBlocked(int x, int y) => !InBounds(x, y) || blocked[y * width + x];
    /// <summary>
    /// Dropping the labels makes the next Connected call flood the grid again. The version rises
    /// even when the value is unchanged, and PathService stops reusing a cached grid whose version
    /// has moved.
    /// </summary>
    public void SetBlocked(int x, int y, bool value) { if (InBounds(x, y)) { blocked[y * width + x] = value; regions = null; version++; } }
    /// Counts the changes made to the walkable cells.
    public int version { get; private set; }

    // Which walkable region each cell is in (0 for a blocked cell), found once after the walls changed.
    int[]? regions;

    /// True when a path can join the two free cells (eight-way, no corner cutting).
    public bool Connected(int ax, int ay, int bx, int by)
    {
        if (IsBlocked(ax, ay) || IsBlocked(bx, by)) return false;
        regions ??= Label();
        return regions[ay * width + ax] == regions[by * width + bx];
    }

    /// <summary>
    /// Flood fill that numbers regions from 1. It must allow the same moves as FindPath, or
    /// Connected would disagree with the search.
    /// </summary>
    int[] Label()
    {
        var r = new int[width * height];
        var stack = new Stack<int>();
        int next = 0;
        for (int c = 0; c < r.Length; c++)
        {
            if (blocked[c] || r[c] != 0) continue;
            r[c] = ++next;
            stack.Push(c);
            while (stack.Count > 0)
            {
                int cur = stack.Pop(), cx = cur % width, cy = cur / width;
                for (int dir = 0; dir < 8; dir++)
                {
                    int dx = DX[dir], dy = DY[dir], nx = cx + dx, ny = cy + dy;
                    if (IsBlocked(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (IsBlocked(cx + dx, cy) || IsBlocked(cx, cy + dy))) continue;
                    int nb = ny * width + nx;
                    if (r[nb] != 0) continue;
                    // Labelled when pushed, not when popped, so no cell enters the stack twice.
                    r[nb] = next;
                    stack.Push(nb);
                }
            }
        }
        return r;
    }

    /// <summary>
    /// Floor, not a plain cast, keeps points left of or below the origin out of cell 0: with
    /// cellSize 0.5, an offset of -0.2 gives floor(-0.4) = -1. The result may be out of bounds.
    /// </summary>
    public (int x, int y) CellOf(Vector2 p) => ((int)MathF.Floor((p.X - origin.X) / cellSize), (int)MathF.Floor((p.Y - origin.Y) / cellSize));
    public Vector2 CenterOf(int x, int y) => origin + new Vector2((x + 0.5f) * cellSize, (y + 0.5f) * cellSize);
    public bool Contains(Vector2 p) { var (x, y) = CellOf(p); return InBounds(x, y); }

    /// The free cell nearest to (x, y) within `radius` rings, or (-1, -1).
    public (int x, int y) NearestFree(int x, int y, int radius = 8)
    {
        if (InBounds(x, y) && !IsBlocked(x, y)) return (x, y);
        // Square rings are tried outwards and the first with a free cell wins, even over a later,
        // straighter one: a ring 3 corner (squared distance 18) beats a ring 4 side cell (16).
        for (int r = 1; r <= radius; r++)
        {
            int bx = -1, by = -1; float best = float.MaxValue;
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
                    int cx = x + dx, cy = y + dy;
                    if (!InBounds(cx, cy) || IsBlocked(cx, cy)) continue;
                    float d = dx * dx + dy * dy;
                    // On a tie the first cell scanned stays: lowest y, then lowest x.
                    if (d < best) { best = d; bx = cx; by = cy; }
                }
            if (bx >= 0) return (bx, by);
        }
        return (-1, -1);
    }

    /// Cells the last search took off its open list: the work it did.
    public int expanded { get; private set; }

    /// A* from cell to cell; fills `cells` (start first, as y * width + x) and returns the
    /// path length in cells (diagonals √2), or -1 when the goal cannot be reached.
    public float FindPath(int sx, int sy, int tx, int ty, List<int> cells, bool diagonal = true)
    {
        cells.Clear();
        expanded = 0;
        if (IsBlocked(sx, sy) || IsBlocked(tx, ty)) return -1f;
        if (++stamp == int.MaxValue) { Array.Clear(visitStamp); Array.Clear(closedStamp); stamp = 1; }
        int start = sy * width + sx, goal = ty * width + tx;
        heapCount = 0;
        g[start] = 0f; parent[start] = -1; visitStamp[start] = stamp;
        Push(start, H(sx, sy, tx, ty, diagonal));
        const float D = 1.41421356f;
        while (heapCount > 0)
        {
            int cur = Pop();
            if (closedStamp[cur] == stamp) continue;
            closedStamp[cur] = stamp;
            expanded++;
            if (cur == goal) break;
            int cx = cur % width, cy = cur / width;
            for (int dir = 0; dir < (diagonal ? 8 : 4); dir++)
            {
                int dx = DX[dir], dy = DY[dir];
                int nx = cx + dx, ny = cy + dy;
                if (IsBlocked(nx, ny)) continue;
                if (dx != 0 && dy != 0 && (IsBlocked(cx + dx, cy) || IsBlocked(cx, cy + dy))) continue;
                int nb = ny * width + nx;
                if (closedStamp[nb] == stamp) continue;
                float ng = g[cur] + (dx != 0 && dy != 0 ? D : 1f);
                if (visitStamp[nb] == stamp && ng >= g[nb]) continue;
                visitStamp[nb] = stamp; g[nb] = ng; parent[nb] = cur;
                Push(nb, ng + H(nx, ny, tx, ty, diagonal));
            }
        }
        if (closedStamp[goal] != stamp) return -1f;
        for (int c = goal; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();
        return g[goal];
    }

    /// <summary>
    /// The four straight moves come first, so a search without diagonals just stops after index 3.
    /// </summary>
    static readonly int[] DX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] DY = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>
    /// Exact distance on an empty grid, so it never overestimates: for dx 5 and dy 2 it gives 5 +
    /// 0.414 * 2 = 5.83, two diagonals and three straight moves.
    /// </summary>
    static float H(int x, int y, int tx, int ty, bool diagonal)
    {
        int dx = Math.Abs(x - tx), dy = Math.Abs(y - ty);
        if (!diagonal) return dx + dy;
        return Math.Max(dx, dy) + (1.41421356f - 1f) * Math.Min(dx, dy);
    }

    /// True when the straight segment crosses no blocked cell (cells met only at a corner count too).
    public bool LineFree(Vector2 a, Vector2 b)
    {
        var (x, y) = CellOf(a);
        var (tx, ty) = CellOf(b);
        // A segment starting outside the grid is therefore not free, and neither is one that steps
        // out of it.
        if (IsBlocked(x, y)) return false;
        var d = b - a;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y);
        // tMaxX and tMaxY are the fractions of the segment at which it meets the next cell border
        // on each axis, tdx and tdy the fractions per whole cell. With cellSize 1, from x 0.25 to
        // 2.25, borders are met at 0.375 and 0.875.
        float tMaxX = stepX == 0 ? float.MaxValue : ((origin.X + (x + (stepX > 0 ? 1 : 0)) * cellSize) - a.X) / d.X;
        float tMaxY = stepY == 0 ? float.MaxValue : ((origin.Y + (y + (stepY > 0 ? 1 : 0)) * cellSize) - a.Y) / d.Y;
        float tdx = stepX == 0 ? float.MaxValue : cellSize / MathF.Abs(d.X);
        float tdy = stepY == 0 ? float.MaxValue : cellSize / MathF.Abs(d.Y);
        // Caps the walk at about twice the border crossings needed, so rounding cannot keep it
        // going past the end cell.
        int guard = (Math.Abs(tx - x) + Math.Abs(ty - y)) * 2 + 4;
        // Stop at the segment's end, even when it ends exactly on a cell corner.
        while ((x != tx || y != ty) && MathF.Min(tMaxX, tMaxY) <= 1f && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxY) < 1e-6f)
            {
                // Through a corner: both side cells must be free.
                if (IsBlocked(x + stepX, y) || IsBlocked(x, y + stepY)) return false;
                x += stepX; y += stepY; tMaxX += tdx; tMaxY += tdy;
            }
            else if (tMaxX < tMaxY) { x += stepX; tMaxX += tdx; }
            else { y += stepY; tMaxY += tdy; }
            if (IsBlocked(x, y)) return false;
        }
        return true;
    }

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapNode.Length * 2);
            Array.Resize(ref heapKey, heapNode.Length);
        }
        int i = heapCount++;
        heapNode[i] = node; heapKey[i] = key;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= heapKey[i]) break;
            (heapNode[p], heapNode[i]) = (heapNode[i], heapNode[p]);
            (heapKey[p], heapKey[i]) = (heapKey[i], heapKey[p]);
            i = p;
        }
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry moves to the root and sinks below any smaller child.
    /// </summary>
    int Pop()
    {
        int top = heapNode[0];
        heapCount--;
        heapNode[0] = heapNode[heapCount]; heapKey[0] = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < heapCount && heapKey[l] < heapKey[m]) m = l;
            if (r < heapCount && heapKey[r] < heapKey[m]) m = r;
            if (m == i) break;
            (heapNode[m], heapNode[i]) = (heapNode[i], heapNode[m]);
            (heapKey[m], heapKey[i]) = (heapKey[i], heapKey[m]);
            i = m;
        }
        return top;
    }
}
