using Greenhollow.Tests.Desktop;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.UI;

/// The level-up banner with its confetti over the farm, in a real window, for a person to look at.
[Collection(WindowCollection.Name)]
public class LevelUpScreenshotTests
{
    [DisplayFact]
    public void The_level_up_banner_is_drawn_over_the_farm_with_its_confetti()
    {
        using var z = new ZoneRun(scene: "Zone_01");
        using var window = new ShotWindow("gh-levelup-shots");
        z.Run("wait 0.5\nadd-exp 42\nwait 1.2");
        window.Capture(z.engine, "level-up");
        Assert.True(new FileInfo(window.Shots[0]).Length > 10_000);
    }
}
