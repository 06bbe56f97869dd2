using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Where a party member stands when a level starts: brings in the adventurer chosen for its
/// slot, one template per adventurer number.
public sealed class PartySpot : Behaviour
{
    /// Party slot 0 or 1.
    public int slot;
    public List<SceneObject> Adventurers = new();
    [NonSerialized] public SceneObject? Member;

    public override void Start()
    {
        int who = PartyChoice.Of(slot);
        if (who < 0 || who >= Adventurers.Count || Adventurers[who] == null)
        {
            Log.Warning($"{this}: no adventurer {who} for party slot {slot}");
            return;
        }
        Member = SceneObject.Instantiate(Adventurers[who], transform.position);
    }
}
