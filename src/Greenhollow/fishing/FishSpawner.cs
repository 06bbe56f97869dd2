using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// Fills its pond with one fish of each kind it knows when the scene starts, and releases a
/// random one after each fish landed by a perfect strike, up to five in the pond.
public sealed class FishSpawner : Behaviour
{
    public List<SceneObject> Fishes = new();
    public List<Transform> fishWalkPoints = new();
    public Transform? FishSpawnPos;
    public Transform? fishHook;
    public Transform? CaughtPos;
    public FishingSimple? fishingSimple;
    public int FishCount;
    /// A pond refills only while it holds fewer than this many fish.
    public int refillUpTo = 5;

    public override void Start() => SpawnAllFishes();

    public void SpawnAllFishes()
    {
        foreach (var t in Fishes)
        {
            FishCount++;
            Spawn(t);
        }
    }

    public void SpawnRandomFish()
    {
        FishCount--;
        if (FishCount > refillUpTo - 1 || Fishes.Count == 0) return;
        Spawn(Fishes[Rand.Range(0, Fishes.Count)]);
        FishCount++;
    }

    /// The fish of this pond now alive (not landed).
    public int LiveFish()
    {
        int n = 0;
        for (int k = 0; k < transform.childCount; k++)
            if (transform.GetChild(k).gameObject.GetComponent<Fish>() is { runOnce: false }) n++;
        return n;
    }

    SceneObject Spawn(SceneObject template)
    {
        var at = FishSpawnPos?.position ?? transform.position;
        var o = Instantiate(template, at, transform, active: false);
        var f = o.GetComponent<Fish>();
        if (f != null)
        {
            f.walkpoints.Clear();
            f.walkpoints.AddRange(fishWalkPoints);
            f.fishHook = fishHook;
            f.CaughtPos = CaughtPos;
            f.fishingSimple = fishingSimple;
            f.fishSpawner = this;
        }
        o.SetActive(true);
        return o;
    }
}
