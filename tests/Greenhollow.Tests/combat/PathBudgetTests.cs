using System.Numerics;
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class PathBudgetTests
{
    [Fact]
    public void Many_path_requests_at_once_are_spread_over_frames_in_the_order_asked_and_all_answered()
    {
        using var a = new CombatArena();
        var paths = PhysicsWorld.Of(a.Game.Engine)!.Paths;
        paths.nodeBudget = 0;              // one search a frame: the least the budget allows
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

    // Slimes spread through a real level's walls, every one hunting at once, on a budget so tight
    // that searches queue up for frames: every slime that comes to strike the character with
    // searches unbounded still comes on the tight budget, and as the budget is counted in work,
    // not time, the same fight plays out the same on a second run.
    [Fact]
    public void Monsters_across_a_dungeon_reach_the_character_on_a_tight_path_budget_and_the_fight_repeats()
    {
        var free = Hunt(int.MaxValue);
        var tight = Hunt(60);
        var again = Hunt(60);
        Assert.Equal(tight.end, again.end);
        Assert.True(tight.mostWaiting >= 10, $"the budget should hold searches back, at most {tight.mostWaiting} waited");
        for (int i = 0; i < free.closest.Length; i++)
            if (free.closest[i] < 2.5f) Assert.True(tight.closest[i] < 2.5f, $"slime {i} came no nearer than {tight.closest[i]:F1} on the tight budget");
        Assert.True(tight.closest.Count(d => d < 2.5f) >= 15, "most slimes reach the character: " + string.Join(" ", tight.closest.Select(x => x.ToString("F1"))));
        Assert.True(tight.struck, "the slimes struck");
    }

    static (float[] closest, Vector2[] end, int mostWaiting, bool struck) Hunt(int budget)
    {
        using var game = new TestGame("Dungeon_02");
        game.Frames(5);
        var who = SceneObject.FindWithTag("Player")!;
        var hp = who.GetComponent<PlayerHp>()!;
        hp.maxHealth = hp.CurrentHealth = 1e5f;
        who.GetComponent<PlayerAttack>()!.enabled = false;
        var paths = PhysicsWorld.Of(game.Engine)!.Paths;
        Assert.Equal(2500, paths.nodeBudget);   // the level's own setting
        paths.nodeBudget = budget;
        var home = new Vector2(who.transform.position.X, who.transform.position.Y);
        var rng = new Random(3);
        var slimes = new List<SceneObject>();
        while (slimes.Count < 20)
        {
            var at = new Vector2(rng.NextSingle() * 32 - 16, rng.NextSingle() * 14 - 7);
            if (Vector2.Distance(at, home) < 8 || !Clear(at)) continue;
            var m = SceneObject.Instantiate(game.Content.GetTemplate("Slime")!, new Vector3(at, 0));
            m.GetComponent<EnemyBasic>()!.DetectionRange = 100f;
            slimes.Add(m);
        }
        game.Frame();
        // The party's spells hit but fell nobody, so every slime stays in the hunt.
        foreach (var e in CombatRoster.Enemies) e.maxHealth = e.CurrentHealth = 1e12f;
        var closest = slimes.Select(_ => float.MaxValue).ToArray();
        int mostWaiting = 0;
        for (int f = 0; f < 60 * 25; f++)
        {
            game.Frame();
            mostWaiting = Math.Max(mostWaiting, paths.waiting);
            var c = new Vector2(who.transform.position.X, who.transform.position.Y);
            for (int i = 0; i < slimes.Count; i++)
            {
                var p = slimes[i].transform.position;
                closest[i] = MathF.Min(closest[i], Vector2.Distance(new Vector2(p.X, p.Y), c));
            }
        }
        var end = slimes.Select(m => new Vector2(m.transform.position.X, m.transform.position.Y)).ToArray();
        return (closest, end, mostWaiting, hp.CurrentHealth < 1e5f);
    }

    // Room to stand around a spawn point.
    static bool Clear(Vector2 at)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (!PathFinder.IsWalkable(at + new Vector2(dx, dy))) return false;
        return true;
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
        // An empty list is the sign of no path; there is no exception to catch.
        Assert.Empty(route);
        paths.Compute(new Vector2(-10, -6), new Vector2(10, 6), route);
        Assert.True(route.Count >= 2);
        // Checks leg by leg, from one point to the next, that the straight line between them
        // crosses no blocked cell.
        for (int i = 1; i < route.Count; i++) Assert.True(grid.LineFree(route[i - 1], route[i]));
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_physics_steps_and_leaves_no_backlog()
    {
        using var a = new CombatArena();
        var time = a.Game.Engine.Time;
        float before = time.fixedTime;
        a.Frame(0.25f);                    // a stall
        // Fixed time moves in whole steps, but the difference of two floats is not exact, so the
        // count is rounded.
        int steps = (int)MathF.Round((time.fixedTime - before) / TimeState.FixedStep);
        Assert.Equal(time.maxFixedStepsPerFrame, steps);
        before = time.fixedTime;
        a.Frame(1f / 60f);                 // the next frame is an ordinary one
        // A frame of 1/60 s is shorter than a step of 0.02 s, so it has room for one step at most.
        // Time carried over from the stall would show as more.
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

        game.Engine.Scenes!.LoadScene("Dungeon_02");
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
        // Flips the cell whatever it was, so the grid surely differs from the one that was built.
        grid.SetBlocked(1, 1, !grid.IsBlocked(1, 1));
        game.Engine.Scenes!.LoadScene("Dungeon_02");
        game.Frames(2);
        Assert.NotSame(grid, paths.Grid);
    }
}
