using BenchmarkDotNet.Attributes;
using Greenhollow.Animals;
using Greenhollow.Platform;

namespace Greenhollow.Bench;

/// One headless frame of the meadow (Zone_04, a middling zone: `--scene-costs` ranks the scenes,
/// and the home farm of `Zone01FrameBench` is the busiest): five wild animals wandering, the
/// dog trailing the character as it walks a slow circle, clouds drifting, the light fading into
/// night, and the crop land, trees and chest standing.
[MemoryDiagnoser, MedianColumn]
public class MeadowFrameBench
{
    Engine engine = null!;
    ManualClock clock = null!;
    float t;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gh-bench-meadow-" + Guid.NewGuid().ToString("N"));
        DataFolder.SetRoot(Path.Combine(dir, "data"));
        SettingsStore.Open(Path.Combine(dir, "config"));
        clock = new ManualClock(new DateTime(2026, 5, 1, 9, 0, 0));
        engine = Bootstrap.CreateEngine(new ContentLibrary(ContentLibrary.Locate()), clock, 1);
        engine.Scenes!.LoadScene("Zone_04");
        for (int i = 0; i < 30; i++) Tick();
        // Chosen on the pet panel as a player would: open it, pick the dog, close the player page.
        Greenhollow.Player.HUDManager.instance!.PetPanel();
        SceneObject.FindObjectOfType<SelectPet>(includeInactive: true)!.selectPet(1);
        Greenhollow.Core.PanelRegistry.Of(engine).CloseTop();
        // Settle: clouds out on the sky, the pet's trail full, the first capture and save timers.
        for (int i = 0; i < 60 * 20; i++) Tick();
    }

    void Tick()
    {
        t += 1f / 60f;
        engine.Input.joystick = new System.Numerics.Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.5f;
        clock.Advance(1 / 60.0);
        engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Tick();
}
