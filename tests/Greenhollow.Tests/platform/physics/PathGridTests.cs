/*
 * Compares PathGrid.FindPath with a plain search written here, on seeded random grids, with and
 * without diagonal moves. For each pair of free cells the theory takes the expected cost from
 * Reference, then walks the cells FindPath returned to confirm that they join the two ends, avoid
 * walls and add up to the reported cost. Both searches must share one move rule and the value -1
 * for no path, so a change to either in PathGrid needs the same change in Reference.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Physics;

public sealed class PathGridTests
{
    /// <summary>
    /// One draw per cell, row by row, makes the walls depend on the arguments alone; swapping the
    /// loops would give other grids for the same seeds.
    /// </summary>
    static PathGrid RandomGrid(int seed, int w, int h, double walls)
    {
        var rng = new Random(seed);
        var g = new PathGrid(w, h, 1f, System.Numerics.Vector2.Zero);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) g.SetBlocked(x, y, rng.NextDouble() < walls);
        return g;
    }

    /// Reference: uniform-cost search by rounds (breadth-first when every move costs 1).
    static float Reference(PathGrid g, int sx, int sy, int tx, int ty, bool diagonal)
    {
        var dist = new float[g.width * g.height];
        Array.Fill(dist, float.PositiveInfinity);
        dist[sy * g.width + sx] = 0f;
        var queue = new Queue<int>();
        queue.Enqueue(sy * g.width + sx);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            int cx = c % g.width, cy = c / g.width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dy == 0) || (!diagonal && dx != 0 && dy != 0)) continue;
                    int nx = cx + dx, ny = cy + dy;
                    // There is no bounds test here, so IsBlocked has to answer true off the grid.
                    // Otherwise nx = -1 in row 1 of a 20-wide grid would give n = 19, the last
                    // cell of row 0.
                    if (g.IsBlocked(nx, ny)) continue;
                    // A diagonal move needs both cells beside it free, so no route squeezes past a
                    // wall's corner.
                    if (dx != 0 && dy != 0 && (g.IsBlocked(cx + dx, cy) || g.IsBlocked(cx, cy + dy))) continue;
                    float nd = dist[c] + (dx != 0 && dy != 0 ? 1.41421356f : 1f);
                    int n = ny * g.width + nx;
                    // The queue is not ordered by cost, so the first cost found for a cell may not
                    // be its lowest. The margin keeps float rounding between equal routes from
                    // queuing a cell again.
                    if (nd < dist[n] - 1e-4f) { dist[n] = nd; queue.Enqueue(n); }   // re-opens on improvement
                }
        }
        float d = dist[ty * g.width + tx];
        return float.IsInfinity(d) ? -1f : d;
    }

    [Theory]
    [InlineData(1, 20, 20, 0.25, false)]
    [InlineData(2, 40, 30, 0.30, false)]
    [InlineData(3, 40, 30, 0.35, false)]
    [InlineData(4, 20, 20, 0.25, true)]
    [InlineData(5, 40, 30, 0.30, true)]
    [InlineData(6, 60, 60, 0.33, true)]
    public void A_star_matches_the_reference_search_and_never_goes_through_walls(int seed, int w, int h, double walls, bool diagonal)
    {
        var g = RandomGrid(seed, w, h, walls);
        var rng = new Random(seed * 31);
        var cells = new List<int>();
        int reachable = 0;
        for (int trial = 0; trial < 40; trial++)
        {
            int sx = rng.Next(w), sy = rng.Next(h), tx = rng.Next(w), ty = rng.Next(h);
            if (g.IsBlocked(sx, sy) || g.IsBlocked(tx, ty)) continue;
            float expected = Reference(g, sx, sy, tx, ty, diagonal);
            float got = g.FindPath(sx, sy, tx, ty, cells, diagonal);
            Assert.Equal(expected, got, 3);
            // The list is reused by all trials, so cells left over from an earlier path would show
            // up here.
            if (got < 0f) { Assert.Empty(cells); continue; }
            reachable++;
            Assert.Equal(sy * w + sx, cells[0]);
            Assert.Equal(ty * w + tx, cells[^1]);
            float walked = 0f;
            for (int i = 0; i < cells.Count; i++)
            {
                int x = cells[i] % w, y = cells[i] / w;
                Assert.False(g.IsBlocked(x, y));
                if (i == 0) continue;
                int px = cells[i - 1] % w, py = cells[i - 1] / w;
                int dx = x - px, dy = y - py;
                Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dy) <= 1 && (dx != 0 || dy != 0));
                if (dx != 0 && dy != 0)
                {
                    Assert.True(diagonal);
                    Assert.False(g.IsBlocked(px + dx, py) || g.IsBlocked(px, py + dy), "cuts a corner");
                }
                walked += dx != 0 && dy != 0 ? 1.41421356f : 1f;
            }
            Assert.Equal(got, walked, 3);
        }
        // Trials with a blocked or unreachable end prove little, so a minimum of real paths keeps
        // a nearly solid grid from passing.
        Assert.True(reachable >= 5, "the seeds give real searches");
    }
}
