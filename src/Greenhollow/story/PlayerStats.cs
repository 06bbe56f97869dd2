using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The mission tracker: while enabled it counts the wood the player collects and notes in the
/// log when the goal is reached. It grants and stores nothing.
public sealed class PlayerStats : Behaviour
{
    [RunState]
    public static PlayerStats? Instance;

    /// Raised for every collected item.
    [field: RunState]
    public static event GotItem? OnGotItem;

    public int wood;
    public SceneObject? MissionPanel;
    /// The wood the mission asks for.
    public int WoodGoal = 10;

    bool listening;

    public override void Awake() => Instance = this;

    public override void OnEnable()
    {
        if (listening) return;
        OnGotItem += IncreaseItem;
        listening = true;
    }

    public override void OnDisable()
    {
        if (!listening) return;
        OnGotItem -= IncreaseItem;
        listening = false;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void InvokeGotItem(string ItemName, int q) => OnGotItem?.Invoke(ItemName, q);

    public void IncreaseItem(string itemName, int Quantity)
    {
        if (itemName != "Wood") return;
        wood += Quantity;
        if (wood >= WoodGoal) Log.Info("Mission Completed");
    }

    public bool isMissionCompleted => wood >= WoodGoal;
}
