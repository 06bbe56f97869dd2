using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Scenes;

/// Turns a tile map's solid cells into as few boxes as possible: runs along a row, grown
/// downwards while the rows below have the same run. A wall of 200 tiles becomes one box.
internal static class TileColliders
{
    public static SceneObject? Build(TileMap map, string tag)
    {
        var boxes = Merge(map);
        if (boxes.Count == 0) return null;
        var obj = new SceneObject("TileMapColliders") { tag = tag };
        foreach (var (lo, hi) in boxes)
        {
            var box = new BoxCollider2D { offset = (lo + hi) * 0.5f, size = hi - lo };
            obj.AddComponentSilently(box);
        }
        return obj;
    }

    /// World-space boxes (min, max) covering exactly the solid cells.
    public static List<(Vector2 min, Vector2 max)> Merge(TileMap map)
    {
        int h = map.height, w = map.width;
        var solid = new bool[h, w];
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++) solid[r, c] = map.IsSolid(r, c);
        var done = new bool[h, w];
        var result = new List<(Vector2, Vector2)>();
        float cs = map.cellSize;
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                if (!solid[r, c] || done[r, c]) continue;
                int c1 = c;
                while (c1 + 1 < w && solid[r, c1 + 1] && !done[r, c1 + 1]) c1++;
                int r1 = r;
                while (r1 + 1 < h && RowFree(solid, done, r1 + 1, c, c1)) r1++;
                for (int rr = r; rr <= r1; rr++)
                    for (int cc = c; cc <= c1; cc++) done[rr, cc] = true;
                var min = new Vector2(map.origin.X + c * cs, map.origin.Y - (r1 + 1) * cs);
                var max = new Vector2(map.origin.X + (c1 + 1) * cs, map.origin.Y - r * cs);
                result.Add((min, max));
            }
        return result;
    }

    static bool RowFree(bool[,] solid, bool[,] done, int r, int c0, int c1)
    {
        for (int c = c0; c <= c1; c++) if (!solid[r, c] || done[r, c]) return false;
        return true;
    }
}
