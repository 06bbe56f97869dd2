using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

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

public class PathGridCacheTests
{
    // A level visited again takes back the grid built for it on the first visit, and its paths
    // come out as they did; a level never seen before builds its own.
    [Fact]
    public void A_scene_loaded_again_reuses_its_path_grid_and_finds_the_same_paths()
    {
        using var game = new TestGame("Dungeon_02");
        game.Frames(2);
        var paths = PhysicsWorld.Of(game.Engine)!.Paths;
        var grid = paths.Grid!;
        int built = paths.GridsBuilt;
        var first = new List<Vector2>();
        paths.Compute(new Vector2(-14, -1), new Vector2(14, 5), first);
        Assert.True(first.Count >= 3, "the walls should bend the path");

        game.Engine.Scenes!.LoadScene("Dungeon_03");
        game.Frames(2);
        Assert.Equal(built + 1, paths.GridsBuilt);
        Assert.NotSame(grid, paths.Grid);

        game.Engine.Scenes.LoadScene("Dungeon_02");
        game.Frames(2);
        Assert.Same(grid, paths.Grid);
        Assert.Equal(built + 1, paths.GridsBuilt);
        var again = new List<Vector2>();
        paths.Compute(new Vector2(-14, -1), new Vector2(14, 5), again);
        Assert.Equal(first, again);
    }

    // A grid changed by hand (a wall opened at run time) is not handed to the next visit.
    [Fact]
    public void A_grid_changed_since_it_was_built_is_built_again_on_the_next_visit()
    {
        using var game = new TestGame("Dungeon_02");
        game.Frames(2);
        var paths = PhysicsWorld.Of(game.Engine)!.Paths;
        var grid = paths.Grid!;
        grid.SetBlocked(1, 1, !grid.IsBlocked(1, 1));
        game.Engine.Scenes!.LoadScene("Dungeon_02");
        game.Frames(2);
        Assert.NotSame(grid, paths.Grid);
    }
}
