/*
 * Checks that bodies are drawn at a position interpolated between the last two physics steps,
 * while their physics position stays on the step. Whole steps are run first, then a partial engine
 * tick leaves time between steps.
 */
using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform.Physics;

public class DrawBetweenStepsTests
{
    [Fact]
    public void A_moving_body_and_its_children_are_drawn_between_steps_and_a_teleport_is_not_smeared()
    {
        using var f = new PhysicsWorldFixture();
        var body = PhysicsWorldFixture.Body();
        body.velocity = new Vector2(5, 0);   // 0.1 a step
        var o = f.Make("Walker", 0, 0, body, PhysicsWorldFixture.Circle(0.2f));
        var child = new SceneObject("Shadow");
        child.transform.SetParent(o.transform, false);
        child.transform.localPosition = new Vector3(0, -0.5f, 0);

        f.Step(2);
        f.engine.Tick(0.01f);   // half way to the next step: nothing moves in physics
        Assert.Equal(0.2f, body.position.X, 4);
        // Steps end at 0.1 and 0.2; half a 0.02 s step later, drawing is half way between them.
        Assert.Equal(0.15f, body.drawPosition.X, 4);
        // The child has no body, so it takes its parent's draw offset of -0.05.
        Assert.Equal(new Vector3(0.15f, -0.5f, 0), Rigidbody2D.DrawnPosition(child.transform), new Vec3Near());

        body.position = new Vector2(9, 9);   // placed by code: drawn where it is
        Assert.Equal(new Vector2(9, 9), body.drawPosition);
        body.velocity = Vector2.Zero;
        f.Step(1);
        Assert.Equal(body.position, body.drawPosition);   // at rest

        var wall = f.Make("Wall", 20, 0, PhysicsWorldFixture.Body(RigidbodyType2D.Static), PhysicsWorldFixture.Box(1, 1));
        Assert.Equal(Vector2.Zero, Rigidbody2D.DrawOffsetOf(wall.transform));
    }

    /// <summary>
    /// Allows for float rounding; the constant hash agrees with any result of Equals.
    /// </summary>
    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
