using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// On an egg: tells its hen when the egg is gone, so the hen's next lay time starts. Only an egg
/// that was picked up counts as gone: one unloaded with its zone, or with the game closing, still
/// lies there (the zone save lays it again).
public sealed class StartTimer : Behaviour
{
    public SceneObject? EggProduction;
    public bool isEgg;
    public bool isChickenBreast;
    public bool OnlyRunFromOneResource;

    bool told;

    bool PickedUp => GetComponent<Collectable>() is { isAdded: true };

    public override void OnDisable()
    {
        if (OnlyRunFromOneResource && (isEgg || isChickenBreast)) Tell();
    }

    public override void OnDestroy()
    {
        if (isEgg) Tell();
    }

    void Tell()
    {
        if (told || !PickedUp || EggProduction == null || !SceneObject.IsAlive(EggProduction)) return;
        told = true;
        EggProduction.GetComponent<ProduceEggs>()?.EggTaken();
    }
}
