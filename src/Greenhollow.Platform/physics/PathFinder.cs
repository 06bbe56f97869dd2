using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// Path finding of the running engine (see PathService).
public static class PathFinder
{
    static PathService Service => (PhysicsWorld.Of(Engine.Current) ?? throw new InvalidOperationException("This engine has no physics")).Paths;

    /// Waypoints from start to end arrive in `callback` on the next frame, never inside this call.
    public static void StartPath(Vector2 start, Vector2 end, Action<List<Vector2>> callback) => Service.StartPath(start, end, callback);

    /// The same, the waypoints written into the caller's own list, so a search allocates nothing.
    public static void StartPath(Vector2 start, Vector2 end, Action<List<Vector2>> callback, List<Vector2> into) => Service.StartPath(start, end, callback, into);

    public static bool IsWalkable(Vector2 point)
    {
        var g = Service.Grid;
        if (g == null || !g.Contains(point)) return true;
        var (x, y) = g.CellOf(point);
        return !g.IsBlocked(x, y);
    }

    /// Rebuilds the walkable grid after walls were added or removed at run time.
    public static void Rebuild() => Service.Rebuild();
}
