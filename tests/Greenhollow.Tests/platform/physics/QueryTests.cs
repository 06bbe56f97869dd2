/*
 * Checks point, circle, box and ray queries against five colliders along the x axis: A at 0, B
 * inside the trigger C at 3, D at 6 and E at 9. World builds and steps that row afresh for each
 * test, and the tests compare the names of what was hit. The last two tests change a collider from
 * code and check what a step or SyncTransforms makes visible to queries.
 */
using System.Numerics;
using Greenhollow.Platform;
using static Greenhollow.Tests.Platform.Physics.PhysicsWorldFixture;

namespace Greenhollow.Tests.Platform.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A mask holds one bit per layer: L8 | L9 takes two layers, -1 has all bits set, and 1 is
    /// layer 0, where A is found.
    /// </summary>
    const int L8 = 1 << 8, L9 = 1 << 9;

    static PhysicsWorldFixture World()
    {
        var f = new PhysicsWorldFixture();
        f.Make("A", 0f, 0f, Circle(0.5f));
        f.Make("B", 3f, 0f, Box(1f, 1f)).layer = 8;
        f.Make("C", 3f, 0f, Box(2f, 2f, trigger: true)).layer = 9;
        // The rounded top has its centre at (6, 0.75) and radius 0.25, so (6.24, 0.99), 0.34 away,
        // misses although it lies inside the bounding box.
        f.Make("D", 6f, 0f, new CapsuleCollider2D { size = new Vector2(0.5f, 2f) }).layer = 8;
        // After the half turn the corners are (9, -1), (8, 1) and (10, 1); at y = -0.5 the
        // triangle reaches just 0.25 to either side of x = 9.
        var turned = f.Make("E", 9f, 0f, new PolygonCollider2D { points = new[] { new Vector2(0, 1), new Vector2(1, -1), new Vector2(-1, -1) } });
        turned.transform.rotation = 180f;   // a triangle pointing down
        f.Step();
        return f;
    }

    /// <summary>
    /// The size is a radius for circles, a side length for boxes and unused for points. Worked row:
    /// the circle at x = 1.3 with radius 0.9 is 0.8 from A's edge and 0.7 from C's, but 1.2 from
    /// B's, so it finds A and C.
    /// </summary>
    [Theory]
    [InlineData("point", 0.4f, 0f, 0f, -1, "A")]
    [InlineData("point", 0.4f, 0.4f, 0f, -1, "")]            // outside the circle, inside its box
    [InlineData("point", 3f, 0f, 0f, -1, "B C")]
    [InlineData("point", 3f, 0f, 0f, L8, "B")]
    [InlineData("point", 3.8f, 0.8f, 0f, -1, "C")]
    [InlineData("point", 6.2f, 0.9f, 0f, -1, "D")]            // in the rounded top end
    [InlineData("point", 6.24f, 0.99f, 0f, -1, "")]           // beside it
    [InlineData("point", 9f, -0.8f, 0f, -1, "E")]             // near the turned triangle's tip
    [InlineData("point", 9.8f, -0.5f, 0f, -1, "")]            // beside the tip
    [InlineData("circle", 1.3f, 0f, 0.9f, -1, "A C")]
    [InlineData("circle", 1.3f, 0f, 0.9f, L8 | L9, "C")]
    [InlineData("circle", 4.5f, 0f, 1.6f, L8, "B D")]
    [InlineData("circle", 4.5f, 0f, 1.6f, 1, "")]
    [InlineData("box", 3f, 3f, 1f, -1, "")]
    [InlineData("box", 1.5f, 0f, 3.2f, -1, "A B C")]
    [InlineData("box", 1.5f, 0f, 3.2f, 1 | L8, "A B")]
    public void Overlap_queries_with_layer_masks(string kind, float x, float y, float size, int mask, string expected)
    {
        using var f = World();
        var p = new Vector2(x, y);
        Collider2D[] hits = kind switch
        {
            "point" => Physics2D.OverlapPoint(p, mask) is { } one ? AllAt(p, mask) : Array.Empty<Collider2D>(),
            "circle" => Physics2D.OverlapCircleAll(p, size, mask),
            _ => Physics2D.OverlapBoxAll(p, new Vector2(size), 0f, mask),
        };
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.name).OrderBy(n => n)));
        if (kind == "circle")
        {
            var list = new List<Collider2D>();
            Assert.Equal(hits.Length, Physics2D.OverlapCircle(p, size, list, mask));
            // The single-result form must agree with the first entry of the array form, so both
            // depend on the same hit order.
            Assert.Equal(hits.Length > 0 ? hits[0] : null, Physics2D.OverlapCircle(p, size, mask));
        }
    }

    /// <summary>
    /// A box of zero size shrinks to the point itself, which turns the box query into a list of
    /// what lies there.
    /// </summary>
    static Collider2D[] AllAt(Vector2 p, int mask) => Physics2D.OverlapBoxAll(p, Vector2.Zero, 0f, mask);

    [Fact]
    public void Triggers_can_be_left_out_of_queries_and_rays_stop_at_the_first_collider()
    {
        using var f = World();
        Physics2D.queriesHitTriggers = false;
        Assert.Equal("B", Physics2D.OverlapPoint(new Vector2(3f, 0f))!.name);
        Physics2D.queriesHitTriggers = true;

        // A's left edge is at x = -0.5, so the distance from -5 is 4.5, and the normal points back
        // against the ray.
        var hit = Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX);
        Assert.True(hit);
        Assert.Equal("A", hit.collider!.name);
        Assert.InRange(hit.distance, 4.499f, 4.501f);
        Assert.InRange(hit.normal.X, -1.001f, -0.999f);
        // The mask skips A and the trigger C, so the ray goes on to B's left edge at 2.5.
        var masked = Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 20f, L8);
        Assert.Equal("B", masked.collider!.name);
        Assert.InRange(masked.point.X, 2.499f, 2.501f);
        // Four units end at x = -1, short of A; the ray below runs at y = 5, above the whole row.
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 4f));
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), Vector2.UnitX, 20f));
    }

    [Fact]
    public void Queries_see_code_moves_after_a_step_or_a_sync()
    {
        using var f = World();
        var a = SceneObject.Find("A")!;
        a.transform.position = new Vector3(0f, 10f, 0f);
        // The query still answers from where A stood at the last step; the new transform counts
        // after the sync.
        Assert.Equal("A", Physics2D.OverlapPoint(Vector2.Zero)!.name);
        Physics2D.SyncTransforms();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("A", Physics2D.OverlapPoint(new Vector2(0f, 10f))!.name);
        Assert.True(a.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(0.3f, 10f)));
    }

    [Fact]
    public void A_collider_resized_by_code_is_found_where_it_now_reaches()
    {
        using var f = World();
        var a = SceneObject.Find("A")!.GetComponent<CircleCollider2D>()!;
        a.radius = 1.9f;   // far past its old grid cells
        Assert.True(a.OverlapPoint(new Vector2(0f, 1.8f)));   // its own test rebuilds the shape first
        f.Step();
        Assert.Equal("A", Physics2D.OverlapPoint(new Vector2(0f, 1.8f))!.name);
        Assert.Equal("A", Physics2D.OverlapPoint(new Vector2(0f, -1.8f))!.name);
        // Shrinking must also remove A from where it used to reach, and a sync does that without a
        // step.
        a.radius = 0.5f;
        Physics2D.SyncTransforms();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1.8f)));
    }
}
