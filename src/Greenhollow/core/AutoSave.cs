using Greenhollow.Platform;

namespace Greenhollow.Core;

/// Saves the zone and the player on their own, like a desktop game: every `every` seconds of
/// play and shortly after each harvest, sale, chest and cut, so a crash or a power cut loses at
/// most a minute. A save with nothing new writes nothing.
public sealed class AutoSave : Behaviour
{
    public static ref AutoSave? Instance => ref instanceSlot.Value;
    static readonly RunSlot<AutoSave?> instanceSlot = new();

    /// Seconds of play between two saves.
    public float every = 60f;
    /// Wait after an event, so the pickups it sends flying are counted in the same save.
    public float afterEvent = 1.5f;

    float sincePlaySave;
    float dueIn = -1f;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// Something worth keeping happened: save soon. Requests close together share one save.
    public static void Soon()
    {
        var a = Instance;
        if (a == null || !SceneObject.IsAlive(a.gameObject)) return;
        if (a.dueIn < 0f) a.dueIn = a.afterEvent;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        sincePlaySave += dt;
        if (dueIn >= 0f)
        {
            dueIn -= dt;
            if (dueIn < 0f) SaveNow();
        }
        if (sincePlaySave >= every) SaveNow();
    }

    void SaveNow()
    {
        sincePlaySave = 0f;
        dueIn = -1f;
        SaveManager.instance?.Save();
    }
}
