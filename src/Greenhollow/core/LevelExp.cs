using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The experience table: entry n is level n; a MaxExp of 0 marks the end.
public sealed class LevelExp : IAsset
{
    public List<Level> Levels = new();

    public sealed class Level
    {
        public int MaxExp;
    }

    /// Experience needed to complete `level`; 0 past the table's end.
    public int MaxExpOf(int level) => level >= 0 && level < Levels.Count ? Levels[level].MaxExp : 0;

    /// The highest level with a non-zero need.
    public int HighestLevel
    {
        get
        {
            int top = 0;
            for (int i = 0; i < Levels.Count && Levels[i].MaxExp > 0; i++) top = i;
            return top;
        }
    }
}
