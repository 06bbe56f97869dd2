using System.Numerics;
using Greenhollow.Fishing;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;

namespace Greenhollow.Tests.Fishing;

/// The farm in a headless session with the character standing at the pond, and handles on the
/// fishing place's parts.
sealed class PondRun : IDisposable
{
    public readonly ZoneRun z;

    public PondRun(int language = 0, string? dataDir = null, bool walk = true)
    {
        z = new ZoneRun(language, "Zone_01", dataDir);
        z.Wait(0.3f);
        if (walk) Run("walk-to -11 -7\nwait 0.2");
    }

    public Engine engine => z.engine;
    public SceneObject Place => z.Obj("fishing-place");
    public FishingSpot spot => Place.GetComponent<FishingSpot>()!;
    public FishingSimple simple => Place.GetComponent<FishingSimple>()!;
    public FishHook hook => simple.Hook!;
    public FishSpawner spawner => simple.fishSpawner!;
    public ArrowHook arrow => simple.arrowHook!;
    public BaitStock stock => BaitStock.Of(engine);
    public bool Shown(string name) => z.Obj(name).activeInHierarchy;

    public void Run(string script) => z.Run(script);
    public void Wait(float s) => z.Wait(s);

    public void StartFishing()
    {
        if (!spot.isFishing) spot.StartFishing();
        Wait(0.3f);
    }

    public void StopFishing()
    {
        if (spot.isFishing) spot.StartFishing();
        Wait(0.3f);
    }

    /// A cast from a fresh start: stop and start again so the tap button is up, then tap it.
    public void Cast()
    {
        StopFishing();
        Wait(1.1f);
        StartFishing();
        simple.TapButton();
    }

    /// The fish of the pond, not landed.
    public List<Fish> LiveFish() => spawner.gameObject.transform.Children
        .Select(t => t.gameObject.GetComponent<Fish>()).Where(f => f is { runOnce: false }).Select(f => f!).ToList();

    /// A fish takes the hook now, as one that swam to it would.
    public Fish Bite()
    {
        var f = LiveFish()[0];
        f.transform.position = hook.transform.position;
        hook.isHookInWater = true;
        hook.isFishInterested = true;
        f.CurrentState = Fish.FishStates.caught;
        Wait(1f / 60f);
        return f;
    }

    /// Puts the arrow `offset` from the perfect spot's centre.
    public void ArrowAt(float offset)
    {
        var rt = simple.ArrowHook!;
        rt.anchoredPosition = new Vector2(arrow.SpotX + offset, rt.anchoredPosition.Y);
    }

    public void Dispose() => z.Dispose();
}
