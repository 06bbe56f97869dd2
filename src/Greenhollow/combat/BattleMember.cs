using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Who stands at a place of the battle's party: the player's own farmer (`slot` -1) or the
/// adventurer chosen for party slot 0 or 1, with that one's picture and name on the fighter,
/// its health and its skill menu.
public sealed class BattleMember : Behaviour
{
    public int slot = -1;
    /// The farmer's picture by chosen character (male, female).
    public List<Sprite> Characters = new();
    /// One picture and one name per adventurer number, in the party panel's order.
    public List<Sprite> Adventurers = new();
    [TextId(ShownIn = nameof(NameLabel))] public List<string> AdventurerNames = new();
    /// The farmer's name when the record has none.
    [TextId(ShownIn = nameof(NameLabel))] public string YouTextId = "";
    public Label? NameLabel;

    public string ShownName { get; private set; } = "";

    // Before the battle reads its fighters, so the first turn already shows the right one.
    public override void Awake()
    {
        var record = SaveManager.instance?.playerData;
        Sprite? picture;
        if (slot < 0)
        {
            int who = record?.PlayerCharacter ?? 0;
            picture = who >= 0 && who < Characters.Count ? Characters[who] : null;
            ShownName = record is { PlayerName.Length: > 0 } ? record.PlayerName : GameText.Get(YouTextId, "You");
        }
        else
        {
            int who = PartyChoice.Of(slot);
            picture = who >= 0 && who < Adventurers.Count ? Adventurers[who] : null;
            ShownName = who >= 0 && who < AdventurerNames.Count ? GameText.Get(AdventurerNames[who], AdventurerNames[who]) : "";
            if (picture == null) Log.Warning($"{this}: no picture for adventurer {who}");
        }
        if (picture != null && GetComponent<SpriteRenderer>() is { } sr) sr.sprite = picture;
        if (GetComponent<Unit>() is { } unit && ShownName.Length > 0) unit.unitName = ShownName;
        if (NameLabel != null) NameLabel.text = ShownName;
    }
}
