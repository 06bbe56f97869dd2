using System.Numerics;

namespace Greenhollow.Platform.Scenes;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// A zone's ground, read from rows of characters with a legend. Row 0 is the top row.
[SharedData]
public sealed class TileMap
{
    [SharedData]
    public sealed class Tile
    {
        public char symbol;
        public Sprite[] sprites = Array.Empty<Sprite>();   // variants, picked by cell position
        public bool solid;
        public bool animated;   // variants are animation frames instead
    }

    public sealed class Layer
    {
        public string name = "";
        public int sortingOrder;
        public Tile?[,] cells = new Tile?[0, 0];   // [row, column]
    }

    public float cellSize = 1f;
    /// World position of the top-left corner of cell (0, 0).
    public Vector2 origin;
    public int width, height;
    public readonly List<Layer> layers = new();

    /// Centre of a cell in world units (y grows upwards in the world, rows go down).
    public Vector2 CellCenter(int row, int col) => new(origin.X + (col + 0.5f) * cellSize, origin.Y - (row + 0.5f) * cellSize);

    public bool IsSolid(int row, int col)
    {
        foreach (var l in layers)
        {
            var t = l.cells[row, col];
            if (t != null && t.solid) return true;
        }
        return false;
    }

    /// The sprite to draw for a tile at a cell: variants spread by a stable hash, frames by time.
    public static Sprite? Pick(Tile t, int row, int col, float time)
    {
        if (t.sprites.Length == 0) return null;
        if (t.sprites.Length == 1) return t.sprites[0];
        if (t.animated) return t.sprites[(int)(time * 3f) % t.sprites.Length];
        uint h = (uint)(row * 73856093) ^ (uint)(col * 19349663);
        return t.sprites[h % (uint)t.sprites.Length];
    }
}
