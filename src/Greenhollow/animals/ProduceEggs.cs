using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Animals;

/// A hen's laying: one egg at a time, `EggProduceTime` plus 0 to 9 s after the last egg was
/// picked up; the countdown rests while an egg lies. Kept in the zone save.
public sealed class ProduceEggs : Behaviour, ISavedEggs
{
    public SceneObject? Egg1;
    public float EggProduceTime = 60f;
    public float EggProduceTimerCounter;
    public bool EggProduced;
    public bool isBought;
    /// The egg lying now, if any.
    public SceneObject? LaidEgg;

    // The save manager restores the counter; a hen new to the yard starts a full lay time.
    bool restored;

    bool ISavedEggs.EggProduced { get => EggProduced; set => EggProduced = value; }
    float ISavedEggs.EggProduceTimerCounter { get => EggProduceTimerCounter; set { EggProduceTimerCounter = value; restored = true; } }
    bool ISavedEggs.isBought { get => isBought; set => isBought = value; }
    float ISavedEggs.CountdownLength => EggProduceTime + 10f;

    public override void Awake()
    {
        if (!restored && EggProduceTimerCounter <= 0f) EggProduceTimerCounter = EggProduceTime;
    }

    public override void Start()
    {
        // An egg that lay when the zone was saved lies there again.
        if (EggProduced) ProduceEgg();
    }

    public override void Update()
    {
        if (EggProduced) return;
        EggProduceTimerCounter -= Time.deltaTime;
        if (EggProduceTimerCounter <= 0f) ProduceEgg();
    }

    public void ProduceEgg()
    {
        if (Egg1 != null)
        {
            LaidEgg = Instantiate(Egg1, transform.position);
            if (LaidEgg.GetComponent<StartTimer>() is { } t) t.EggProduction = gameObject;
            else Log.Warning($"The egg of '{name}' has no StartTimer: its hen would never lay again");
        }
        EggProduceTimerCounter = EggProduceTime + Rand.Range(0, 10);
        EggProduced = true;
    }

    /// The hen's egg was picked up: the next lay time runs.
    public void EggTaken()
    {
        EggProduced = false;
        LaidEgg = null;
    }
}
