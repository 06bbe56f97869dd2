using Greenhollow.Platform;

namespace Greenhollow.Story;

/// The mission tracker: while enabled it counts the wood the player collects and notes in the
/// log when the goal is reached. It grants and stores nothing.
public sealed class PlayerStats : Behaviour
{
    public static ref PlayerStats? Instance => ref instanceSlot.Value;
    static readonly RunSlot<PlayerStats?> instanceSlot = new();

    /// Raised for every collected item.
    public static event GotItem? OnGotItem
    {
        add => gotItem.Value += value;
        remove => gotItem.Value -= value;
    }
    static readonly RunSlot<GotItem?> gotItem = new();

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

    public static void InvokeGotItem(string ItemName, int q) => gotItem.Value?.Invoke(ItemName, q);

    public void IncreaseItem(string itemName, int Quantity)
    {
        if (itemName != "Wood") return;
        wood += Quantity;
        if (wood >= WoodGoal) Log.Info("Mission Completed");
    }

    public bool isMissionCompleted => wood >= WoodGoal;
}
