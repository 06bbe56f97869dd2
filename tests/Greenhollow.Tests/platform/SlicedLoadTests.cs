using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// A load in the background builds the next scene a slice a frame while the old one plays on, then
/// swaps it in whole; content files are parsed once and read again only when they change.
[Collection(GameCollection.Name)]
public class SlicedLoadTests
{
    [Fact]
    public void With_no_time_to_spare_a_background_load_builds_over_many_frames_and_the_old_scene_plays_on_until_the_swap()
    {
        using var g = new TestGame(scene: "TestZone_A");
        g.Run(0.2f);
        var scenes = g.Engine.Scenes!;
        scenes.buildBudgetMs = 0;   // one root, or a few components' fields, a frame
        var old = g.Engine.activeScene;
        var oldTree = g.Engine.FindByIdOrName("tree-a") ?? old.roots[^1];
        int startTime = Time.frameCount;
        var op = scenes.LoadSceneAsync("TestZone_B");
        int framesOld = 0;
        while (!op.isDone)
        {
            g.Frame();
            if (!op.isDone) { framesOld++; Assert.Same(old, g.Engine.activeScene); Assert.True(SceneObject.IsAlive(oldTree)); }
            Assert.True(Time.frameCount - startTime < 600, "the load never finished");
        }
        // Seventeen roots and their fields: far more frames than the three of a load in one go.
        Assert.True(framesOld > 17, $"built in {framesOld} frames");
        Assert.Equal("TestZone_B", g.Engine.activeScene.name);
        Assert.False(SceneObject.IsAlive(oldTree));
        g.Frames(2);
        Assert.Equal(0, g.Engine.ExceptionCount);
        Assert.NotNull(g.Engine.FindByIdOrName("tree-c"));
    }

    [Fact]
    public void A_template_changed_on_disk_between_runs_is_read_again()
    {
        var dir = TestPaths.NewTempDir("gh-parsed");
        var file = Path.Combine(dir, "T.json");
        File.WriteAllText(file, "{\"name\": \"First\"}");
        Assert.Equal("First", ParsedContent.Get(file).RootElement.GetProperty("name").GetString());
        Assert.Same(ParsedContent.Get(file), ParsedContent.Get(file));
        File.WriteAllText(file, "{\"name\": \"Second one\"}");
        Assert.Equal("Second one", ParsedContent.Get(file).RootElement.GetProperty("name").GetString());
        File.WriteAllText(file, "{\"name\": ");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => ParsedContent.Get(file));
    }
}
