/*
 * Loads a scene from JSON and checks what physics and path finding make of it: wall boxes,
 * settings, a body stopped by a wall, computed paths and a chasing agent. xUnit constructs the
 * class anew for each test, so each gets its own folder, engine and freshly loaded cave. Run
 * advances whole physics steps, while the path test ticks a single frame to see when its callback
 * arrives. Expected positions come from Rows and the tile map's origin, so changing either means
 * reworking the numbers in the tests.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Physics;

/// A real scene file: a walled tile map, scene settings, a player and a chaser.
public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// The first row is the top one. With origin (0, 10) and cells of 1, row r, column c has its
    /// centre at (c + 0.5, 9.5 - r), and the cave spans x 0 to 10 and y 4 to 10.
    /// </summary>
    static readonly string[] Rows =
    {
        "##########",
        "#........#",
        "#..####..#",
        "#.....#..#",
        "#.....#..#",
        "##########",
    };

    readonly string dir;
    readonly Engine engine;

    public SceneTests()
    {
        dir = Path.Combine(Path.GetTempPath(), "gh-physics-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        // Quoting each row and joining with commas gives the inside of a JSON array. The template
        // below inserts it with double braces, so JSON's own single braces stay plain text.
        var rows = string.Join(",", Rows.Select(r => $"\"{r}\""));
        File.WriteAllText(Path.Combine(dir, "scenes", "Cave.json"), $$"""
        {
          "name": "Cave", "build": 3,
          "settings": { "gravity": [0, -2], "pathCellSize": 0.5, "layerMatrix": [[8, 9]] },
          "tilemap": { "cellSize": 1, "origin": [0, 10], "legend": { "#": ":solid" }, "layers": [ { "name": "ground", "rows": [{{rows}}] } ] },
          "objects": [
            { "id": "player", "name": "Player", "tag": "Player", "position": [1.5, 6.5, 0],
              "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "CircleCollider2D", "radius": 0.2 } ] },
            { "id": "bat", "name": "Bat", "layer": 8, "position": [8.5, 8.5, 0],
              "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "CircleCollider2D", "radius": 0.2 },
                              { "type": "PathAgent", "maxSpeed": 3, "repathRate": 0.25, "target": "#player" } ] }
          ]
        }
        """);
        engine = new TestGame(start: new DateTime(2024, 1, 1), contentRoot: dir).Engine;
        // Loading comes after the game is built, because SceneManager.Current has to act on that
        // game's engine.
        SceneManager.Current.LoadScene("Cave");
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    void Run(float seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a step in the
        // cast.
        for (int i = 0; i < (int)MathF.Round(seconds / TimeState.FixedStep); i++) engine.Tick(TimeState.FixedStep);
        Assert.True(engine.ExceptionCount == 0, engine.LastException?.ToString());
    }

    [Fact]
    public void Solid_tiles_become_few_boxes_covering_exactly_the_solid_cells()
    {
        var tiles = SceneObject.FindWithTag("Wall")!;
        var boxes = tiles.GetComponents<BoxCollider2D>();
        Assert.Equal(7, boxes.Length);   // 38 solid tiles
        for (int r = 0; r < Rows.Length; r++)
            for (int c = 0; c < Rows[r].Length; c++)
            {
                // Row 2, column 3 gives (3.5, 7.5), a '#'. The comparison works both ways: solid
                // cells must be covered and open ones must not be.
                var centre = new Vector2(c + 0.5f, 10f - r - 0.5f);
                bool covered = boxes.Any(b => b.OverlapPoint(centre));
                Assert.True(covered == (Rows[r][c] == '#'), $"cell {r},{c}");
            }
    }

    [Fact]
    public void Scene_settings_give_gravity_the_layer_matrix_and_the_path_cell()
    {
        Assert.Equal(new Vector2(0f, -2f), Physics2D.gravity);
        // The scene's layerMatrix names pairs that ignore each other: [8, 9] switches off that
        // pair, while layer 8 still meets itself.
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 9));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 8));
        var grid = PhysicsWorld.Of(engine)!.Paths.Grid!;
        Assert.Equal(0.5f, grid.cellSize);
        // This is row 2, column 4, a '#'; the point below it is row 3, column 4, which is open.
        Assert.False(PathFinder.IsWalkable(new Vector2(4.5f, 7.5f)));   // the inner wall
        Assert.True(PathFinder.IsWalkable(new Vector2(4.5f, 6.5f)));
    }

    [Fact]
    public void A_player_walking_into_the_tile_wall_is_stopped()
    {
        var body = SceneObject.Find("Player")!.GetComponent<Rigidbody2D>()!;
        // The scene makes the player kinematic; it must be dynamic for the wall to stop it. Zero
        // gravity scale keeps the scene's gravity from pulling it down, so it travels along x.
        body.bodyType = RigidbodyType2D.Dynamic;
        body.gravityScale = 0f;
        body.velocity = new Vector2(-5f, 0f);
        Run(1f);
        // The wall's inner face is at x = 1 and the radius is 0.2, so the centre rests at 1.2,
        // give or take a small overlap or gap.
        Assert.InRange(body.position.X, 1.2f - 0.001f, 1.2f + 0.011f);
    }

    [Fact]
    public void Paths_arrive_on_the_next_frame_and_go_around_walls()
    {
        List<Vector2>? got = null;
        int frameAsked = Time.frameCount;
        int frameGot = -1;
        PathFinder.StartPath(new Vector2(1.5f, 8.5f), new Vector2(7.5f, 6.5f), p => { got = p; frameGot = Time.frameCount; });
        // The callback must not run inside StartPath; the result arrives during the next tick.
        Assert.Null(got);
        engine.Tick(1f / 60f);
        Assert.NotNull(got);
        Assert.Equal(frameAsked + 1, frameGot);
        Assert.Equal(new Vector2(1.5f, 8.5f), got![0]);
        Assert.Equal(new Vector2(7.5f, 6.5f), got[^1]);
        var grid = PhysicsWorld.Of(engine)!.Paths.Grid!;
        // The ends are on opposite sides of the inner wall, so a direct line would fail; each leg
        // between neighbouring points must be clear by itself.
        for (int i = 1; i < got.Count; i++) Assert.True(grid.LineFree(got[i - 1], got[i]), $"leg {i} crosses a wall: {string.Join(" ", got)}");

        var paths = PhysicsWorld.Of(engine)!.Paths;
        var way = new List<Vector2>();
        // Out of the sealed cave: no way.
        paths.Compute(new Vector2(1.5f, 8.5f), new Vector2(-20f, 8.5f), way);
        Assert.Empty(way);
        // Into the inner wall: to the free cell nearest to it.
        paths.Compute(new Vector2(1.5f, 8.5f), new Vector2(3.6f, 7.6f), way);
        // The goal lies 0.4 below the inner wall's top face at y = 8, so 0.8 lets the path end
        // about one 0.5 cell beyond that face.
        Assert.True(way.Count >= 2 && PathFinder.IsWalkable(way[^1]) && Vector2.Distance(way[^1], new Vector2(3.6f, 7.6f)) < 0.8f, string.Join(" ", way));
        // Outside the walls, from beyond the grid to beyond the grid on the other side: around the cave.
        paths.Compute(new Vector2(-30f, 7f), new Vector2(40f, 7f), way);
        // Both ends are at y = 7, so the straight line would cut through the cave, and the path
        // has to bend to pass the check below.
        Assert.Equal(new Vector2(40f, 7f), way[^1]);
        for (int i = 1; i < way.Count; i++) Assert.False(SegmentCrossesCave(way[i - 1], way[i]), string.Join(" ", way));
    }

    /// <summary>
    /// Tests 201 evenly spaced points against the cave's outer rectangle. The strict comparisons
    /// let a leg run along an outer face; a leg of 70 units is sampled every 0.35.
    /// </summary>
    static bool SegmentCrossesCave(Vector2 a, Vector2 b)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector2.Lerp(a, b, i / 200f);
            if (p.X > 0f && p.X < 10f && p.Y > 4f && p.Y < 10f) return true;
        }
        return false;
    }

    [Fact]
    public void A_path_agent_chases_its_target_around_the_wall_and_stops_there()
    {
        var bat = SceneObject.Find("Bat")!;
        var agent = bat.GetComponent<PathAgent>()!;
        // At a top speed of 3, six seconds allow up to 18 units, enough to go over the inner wall
        // and down to the player.
        Run(6f);
        var p = new Vector2(bat.transform.position.X, bat.transform.position.Y);
        Assert.True(agent.reachedEndOfPath || Vector2.Distance(p, new Vector2(1.5f, 6.5f)) < 0.45f, $"bat at {p}");
        // bodies of 0.2 radius meet at 0.4
        Assert.InRange(Vector2.Distance(p, new Vector2(1.5f, 6.5f)), 0.39f, 0.45f);
        agent.canMove = false;
        var before = bat.transform.position;
        // The target goes to the bat's own starting point, far enough for the agent to want nearly
        // its top speed of 3 while canMove holds it in place.
        SceneObject.Find("Player")!.transform.position = new Vector3(8.5f, 8.5f, 0f);
        Run(1f);
        Assert.Equal(before, bat.transform.position);
        Assert.True(agent.desiredVelocity.Length() > 2.9f, "still says where it would go");
    }
}
