using Greenhollow.Core;
using Greenhollow.Tests.Desktop;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Story;

/// The farm's quest map, the cat's two panels and a villager's bubble, in English and in Spanish
/// and German, drawn in a real window: into a temporary folder, or into GREENHOLLOW_SHOT_DIR.
[Collection(WindowCollection.Name)]
public class StoryScreenshotTests
{
    [DisplayFact]
    public void The_quest_map_the_rescue_panels_and_a_bubble_are_drawn_in_each_language()
    {
        using var window = new ShotWindow("gh-story-shots");
        foreach (var (language, tag) in new[] { (0, "en"), (1, "es"), (2, "de") })
        {
            using var z = new ZoneRun(language, "Zone_01");
            z.Run("wait 0.5");
            if (z.engine.FindByIdOrName("hud.hint") is { activeInHierarchy: true }) z.Run("click hud.hint.hint-ok\nwait 0.2");
            z.Run("walk-to 11 -9.5\nwait 0.5");
            window.Capture(z.engine, $"npc-bubble-{tag}");
            SaveManager.instance!.playerData.DemonicShards = 5;
            z.Run("walk-to 12.3 -9\ntap\nwait 0.3");
            window.Capture(z.engine, $"rescue-panel-{tag}");
            z.Run("click ConfirmButton\nclick TransformButton\nwait 1.4");
            window.Capture(z.engine, $"rescue-thanks-{tag}");
            z.Run("click rescue-spot.transform-close\nwalk-to 2.5 7.5\ntap\nwait 0.3");
            window.Capture(z.engine, $"quest-map-{tag}");
        }
        foreach (var shot in window.Shots) Assert.True(new FileInfo(shot).Length > 10_000, shot);
    }
}
