using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The party panel: two slots, each showing the picture of the adventurer in it. A card's choice
/// goes to the slots in turn, and an adventurer already in the other slot is refused, so the
/// same one never fills both. The levels entered afterwards bring the chosen two.
public sealed class CurrentPartyMemebers : Behaviour
{
    public int Slot1 = 99, Slot2 = 100;
    /// One picture per adventurer number, for each slot.
    public List<SceneObject> Slot1Objects = new(), Slot2Objects = new();
    /// The first slot was filled last, so the next choice goes to the second.
    public bool FilledFirstSlot;
    public SceneObject? AllIslandsMap, Island1Map;

    // The panel opens on the party chosen so far (adventurers 0 and 1 at first).
    public override void Start()
    {
        int one = PartyChoice.First, two = PartyChoice.Second;
        Slot1 = one;
        Slot2 = two;
        FilledFirstSlot = false;
        Show(Slot1Objects, one);
        FilledFirstSlot = true;
        Show(Slot2Objects, two);
        FilledFirstSlot = false;
    }

    /// A card was chosen.
    public void FillSlots(int slot)
    {
        if (slot < 0 || slot >= Slot1Objects.Count || slot >= Slot2Objects.Count)
        {
            Log.Warning($"{this}: no adventurer {slot} on the party panel");
            return;
        }
        if (FilledFirstSlot)
        {
            if (slot == Slot1) return;
            Slot2 = slot;
            Show(Slot2Objects, slot);
            FilledFirstSlot = false;
        }
        else
        {
            if (slot == Slot2) return;
            Slot1 = slot;
            Show(Slot1Objects, slot);
            FilledFirstSlot = true;
        }
        PartyChoice.Set(Slot1, Slot2);
    }

    static void Show(List<SceneObject> pictures, int which)
    {
        for (int i = 0; i < pictures.Count; i++) pictures[i]?.SetActive(i == which);
    }

    /// The party button on the level map.
    public void Open() => gameObject.SetActive(true);

    public void OpenAllIslandMap() => ShowMap(AllIslandsMap);
    public void OpenIsland1map() => ShowMap(Island1Map);

    // The party is chosen: the map it was opened from is what the player sees next.
    void ShowMap(SceneObject? map)
    {
        map?.SetActive(true);
        gameObject.SetActive(false);
    }
}
