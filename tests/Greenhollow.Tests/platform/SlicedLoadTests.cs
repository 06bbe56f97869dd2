using Greenhollow.Platform;

namespace Greenhollow.Tests.Platform;

/// A load in the background builds the next scene a slice a frame while the old one plays on, then
/// swaps it in whole; content files are parsed once and read again only when they change.
public class SlicedLoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_builds_while_the_old_scene_plays_on_until_the_swap(bool onWorker)
    {
        using var g = new TestGame(scene: "TestZone_A");
        g.Run(0.2f);
        var scenes = g.Engine.Scenes!;
        scenes.buildOnWorker = onWorker;
        scenes.buildBudgetMs = 0;   // on the game's thread: one root, or a few components' fields, a frame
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
        if (!onWorker) Assert.True(framesOld > 17, $"built in {framesOld} frames");
        Assert.Equal("TestZone_B", g.Engine.activeScene.name);
        Assert.False(SceneObject.IsAlive(oldTree));
        g.Frames(2);
        Assert.Equal(0, g.Engine.ExceptionCount);
        Assert.NotNull(g.Engine.FindByIdOrName("tree-c"));
    }

    [Fact]
    public void A_scene_that_cannot_be_built_on_the_worker_fails_on_the_games_thread_as_a_load_in_one_go_does()
    {
        var dir = TestPaths.NewTempDir("gh-badscene");
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "Broken.json"), "{\"name\": \"Broken\", \"build\": 40, \"objects\": [{\"id\": \"a\", \"components\": [{\"type\": \"NoSuchThing\"}]}]}");
        using var g = new TestGame(scene: "TestZone_A");
        var content = new ContentLibrary(TestPaths.Content, dir);
        var scenes = new SceneManager(g.Engine, content);
        scenes.LoadSceneAsync("Broken");
        ContentException? seen = null;
        for (int i = 0; i < 200 && seen == null; i++)
            try { g.Engine.Tick(1f / 60f); }
            catch (ContentException e) { seen = e; }
        Assert.NotNull(seen);
        Assert.Contains("NoSuchThing", seen!.Message);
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
