using Greenhollow.Tests.Desktop;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Farming;

/// The choppable trees beside the decorative ones at the farm's edge, one of them glowing as the
/// character stands by it, for a person to look at.
[Collection(WindowCollection.Name)]
public class TreeScreenshotTests
{
    [DisplayFact]
    public void Choppable_and_decorative_trees_are_drawn_side_by_side()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        using var window = new ShotWindow("gh-tree-shots");
        z.Run("walk-to tree-2\nwait 0.35");                 // the glow near its brightest
        window.Capture(z.engine, "trees-near");
        Assert.True(new FileInfo(window.Shots[0]).Length > 10_000);
    }
}
