namespace Greenhollow.Tests.Platform;

/// A system plugs into the loop only through its hooks; these are the points of the frame the
/// input, the saves, the tweens and the scene manager rely on.
public class EngineSystemTests
{
    sealed class Probe : IEngineSystem
    {
        public readonly List<string> calls = new();
        public void BeginFrame() => Add("BeginFrame");
        public void FixedStep() => Add("FixedStep");
        public void PreUpdate() => Add("PreUpdate");
        public void Timers() => Add("Timers");
        public void PostLateUpdate() => Add("PostLateUpdate");
        public void EndFrame() => Add("EndFrame");
        public void ObjectDestroyed(SceneObject obj) => Add("destroyed " + obj.name);
        public void Quitting() => Add("Quitting");
        // Several fixed steps in one frame count as one entry.
        public void Add(string call) { if (calls.Count == 0 || calls[^1] != call) calls.Add(call); }
    }

    sealed class Mark : Behaviour
    {
        public Probe? probe;
        public override void Update() => probe!.Add("Update");
        public override void OnDestroy() => probe!.Add("OnDestroy");
    }

    [Fact]
    public void A_plugged_in_system_is_called_at_each_point_of_the_frame_and_hears_destroys_and_the_quit()
    {
        using var game = new TestGame();
        var e = game.Engine;
        var probe = e.AddSystem(new Probe());
        Assert.Same(probe, e.GetSystem<Probe>());
        var box = new SceneObject("box");
        box.AddComponentSilently(new Mark { probe = probe });
        e.Add(box);
        float frame = e.Time.fixedDeltaTime * 1.5f;

        e.Tick(frame);
        Assert.Equal(["BeginFrame", "FixedStep", "PreUpdate", "Update", "Timers", "PostLateUpdate", "EndFrame"], probe.calls);

        // A takeover holds the game: no timers, and only what is under it updates.
        probe.calls.Clear();
        e.Takeover = new SceneObject("break");
        e.Tick(frame);
        e.Takeover = null;
        Assert.DoesNotContain("Timers", probe.calls);
        Assert.DoesNotContain("Update", probe.calls);

        probe.calls.Clear();
        SceneObject.Destroy(box);
        e.Tick(frame);
        Assert.Equal(["PostLateUpdate", "OnDestroy", "destroyed box", "EndFrame"], probe.calls[^4..]);

        probe.calls.Clear();
        e.Quit();
        Assert.Equal("Quitting", Assert.Single(probe.calls));
    }
}
