using System.Numerics;
using Greenhollow.Building;
using Greenhollow.Player;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Building;

/// A finished house is solid: the character walking at it stops in front; an unbuilt one is
/// only a plan on the ground, and a door in front of a house still takes the character in.
public class HouseWallTests
{
    // Walks straight up from 1.5 below the point for `seconds`, and says where it ended.
    static Vector2 WalkUpAt(ZoneRun z, Vector3 at, float seconds)
    {
        Moves.Place(z.player.gameObject, at - new Vector3(0, 1.5f, 0));
        z.Wait(0.1f);
        z.engine.Input.joystick = new Vector2(0, 1);
        z.Wait(seconds);
        z.engine.Input.joystick = Vector2.Zero;
        z.Wait(0.1f);
        return z.Pos;
    }

    [Fact]
    public void The_character_cannot_walk_through_a_built_house_but_crosses_the_plan_of_an_unbuilt_one()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        z.Wait(0.5f);
        var built = z.Obj("house-0").GetComponent<BuildHouse>()!;
        built.isHouseBuilt = true;
        built.isBuilt();
        var at = built.transform.position;
        var end = WalkUpAt(z, at, 1.5f);
        Assert.True(end.Y < at.Y, $"walked into the built house to {end}");
        Assert.True(MathF.Abs(end.X - at.X) < 0.3f, $"slid off sideways to {end}");

        var plan = z.Obj("house-1").GetComponent<BuildHouse>()!;
        Assert.False(plan.isHouseBuilt);
        var planAt = plan.transform.position;
        end = WalkUpAt(z, planAt, 0.9f);
        Assert.True(end.Y > planAt.Y + 1.5f, $"an unbuilt house stopped the character at {end}");
    }

    [Fact]
    public void The_farmhouse_door_takes_the_character_in_though_its_walls_are_solid()
    {
        using var z = new ZoneRun(scene: "Zone_04");
        z.Wait(0.5f);
        var door = z.Obj("cellar-door").transform.position;
        WalkUpAt(z, door, 0.6f);
        z.Wait(1.5f);
        var inside = z.Obj("cellar-in-point").transform.position;
        Assert.True(Vector2.Distance(z.Pos, new Vector2(inside.X, inside.Y)) < 0.5f, $"still outside at {z.Pos}");
    }
}
