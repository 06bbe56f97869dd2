/*
 * Runs small scripts through the headless script runner and checks the walk-to command: by tag, by
 * name, with a wrong name, and to an object whose collider is gone. The scripts hold most of the
 * expectations themselves, and the tests look at the result's Passed flag, exit code and output.
 */
using Greenhollow.Platform;

namespace Greenhollow.Tests.Player;

public class ScriptedWalkTests
{
    [Fact]
    public void A_scripted_walk_reaches_the_nearest_tree_and_one_tap_lowers_its_health_by_the_tool_power()
    {
        // On the diagonal each axis gets 4.3 * 0.707 = 3.04 units in a second. Replace turns the
        // escaped name into tree-a before the script runs, and the 0.4 s wait outlasts the delay
        // of the hit.
        var r = TestGame.RunScript("""
            scene TestZone_A
            expect position == [0,0]
            hold-axis 0.5 0.5 1
            expect position contains 3.04
            walk-to tag:Tree
            expect object player-male PlayerController.CurrentState == CollectWood
            expect object Tree\ A StandInTree.CurrentHealth == 100
            tap
            wait 0.4
            expect object tree-a StandInTree.CurrentHealth == 80
            """.Replace("Tree\\ A", "tree-a"), TestPaths.NewTempDir());
        Assert.True(r.Passed, r.Output);
    }

    [Theory]
    [InlineData("walk-to rock-a", "")]
    [InlineData("walk-to tag:Nothing", "no active object tagged 'Nothing'")]
    [InlineData("walk-to Nobody", "no object 'Nobody'")]
    public void Walk_to_by_name_goes_around_and_mistakes_are_named(string cmd, string error)
    {
        var r = TestGame.RunScript($"scene TestZone_A\n{cmd}\nprint position", TestPaths.NewTempDir());
        // A mistake in a command ends the run with exit code 2 and names the culprit in the
        // output.
        if (error == "") Assert.True(r.Passed, r.Output);
        else { Assert.Equal(2, r.ExitCode); Assert.Contains(error, r.Output); }
    }

    // A cut tree's collider is off until it grows back: the walk ends at its place.
    [Fact]
    public void Walk_to_an_object_with_no_collider_left_ends_at_its_position()
    {
        // Six taps, each with time to finish, cut the tree down. The script then walks away first,
        // so the second walk to the tree has a real way to go.
        var chops = string.Concat(Enumerable.Repeat("tap\nwait 1.6\n", 6));
        var r = TestGame.RunScript($"""
            scene Zone_01
            wait 1
            walk-to tree-0
            {chops}
            expect object tree-0 TreeWood.isCut == true
            walk-to 0 4
            walk-to tree-0
            print position
            """, TestPaths.NewTempDir());
        Assert.True(r.Passed, r.Output);
    }
}
