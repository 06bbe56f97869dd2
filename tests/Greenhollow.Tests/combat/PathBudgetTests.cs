using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

[Collection(GameCollection.Name)]
public class PathBudgetTests
{
    [Fact]
    public void Many_path_requests_at_once_are_spread_over_frames_in_the_order_asked_and_all_answered()
    {
        using var a = new CombatArena();
        var paths = PhysicsWorld.Of(a.Game.Engine)!.Paths;
        paths.budgetMs = 0.0;              // one search a frame: the least the budget allows
        var answered = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            paths.StartPath(new Vector2(-10, -6), new Vector2(10, 6 - i), p => { Assert.NotEmpty(p); answered.Add(n); });
        }
        a.Frame();
        Assert.Equal(new[] { 0 }, answered);
        Assert.Equal(4, paths.waiting);
        a.Frames(4);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, answered);
    }

    [Fact]
    public void A_walled_off_goal_is_refused_at_once_and_a_found_path_stays_clear_of_walls()
    {
        using var a = new CombatArena();
        var paths = PhysicsWorld.Of(a.Game.Engine)!.Paths;
        var grid = paths.Grid!;
        // Wall a cell ring around (8, 4).
        var (cx, cy) = grid.CellOf(new Vector2(8, 4));
        for (int dx = -2; dx <= 2; dx++)
            for (int dy = -2; dy <= 2; dy++)
                if (Math.Max(Math.Abs(dx), Math.Abs(dy)) == 2) grid.SetBlocked(cx + dx, cy + dy, true);
        var route = new List<Vector2>();
        paths.Compute(new Vector2(-10, -6), new Vector2(8, 4), route);
        Assert.Empty(route);
        paths.Compute(new Vector2(-10, -6), new Vector2(10, 6), route);
        Assert.True(route.Count >= 2);
        for (int i = 1; i < route.Count; i++) Assert.True(grid.LineFree(route[i - 1], route[i]));
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_physics_steps_and_leaves_no_backlog()
    {
        using var a = new CombatArena();
        var time = a.Game.Engine.Time;
        float before = time.fixedTime;
        a.Frame(0.25f);                    // a stall
        int steps = (int)MathF.Round((time.fixedTime - before) / TimeState.FixedStep);
        Assert.Equal(time.maxFixedStepsPerFrame, steps);
        before = time.fixedTime;
        a.Frame(1f / 60f);                 // the next frame is an ordinary one
        Assert.InRange((int)MathF.Round((time.fixedTime - before) / TimeState.FixedStep), 0, 1);
    }
}
