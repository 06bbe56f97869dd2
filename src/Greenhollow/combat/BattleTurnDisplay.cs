using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// Says whose turn it is: a line at the top of the screen, a marker over the fighter whose turn
/// it is and a ring under the bat the next strike will hit.
public sealed class BattleTurnDisplay : Behaviour
{
    public BattleSystem? battle;
    public Label? TurnText;
    /// What holds the line (its box); hidden with it once the battle is over.
    public SceneObject? TurnBox;
    public SceneObject? TurnMarker, TargetMarker;
    public Vector3 TurnMarkerOffset, TargetMarkerOffset;
    /// "{0}'s turn", and the line while the enemies answer.
    [TextId(ShownIn = nameof(TurnText))] public string TurnTextId = "";
    /// The farmer's own turn.
    [TextId(ShownIn = nameof(TurnText))] public string YourTurnTextId = "";
    [TextId(ShownIn = nameof(TurnText))] public string EnemiesTextId = "";

    SceneObject? shownUnit, shownTarget;
    BattleSystem.BattleStates shownState = (BattleSystem.BattleStates)(-1);

    public string ShownText => TurnText?.text ?? "";

    public override void LateUpdate()
    {
        if (battle == null) return;
        var state = battle.battleState;
        var unit = battle.CurrentUnit;
        var target = battle.SelectedTarget;
        bool mine = state == BattleSystem.BattleStates.PlayerAttack && Standing(unit);
        if (state != shownState || unit != shownUnit)
        {
            shownState = state;
            shownUnit = unit;
            if (TurnText != null)
            {
                TurnText.text = battle.isOver ? ""
                    : mine && unit!.GetComponent<BattleMember>() is { slot: < 0 } ? GameText.Get(YourTurnTextId, "Your turn")
                    : mine ? string.Format(GameText.Get(TurnTextId, "{0}'s turn"), unit!.GetComponent<Unit>()?.unitName ?? unit.name)
                    : GameText.Get(EnemiesTextId, "The serpent flies strike back");
                (TurnBox ?? TurnText.gameObject).SetActive(TurnText.text.Length > 0);
            }
        }
        Follow(TurnMarker, mine ? unit : null, TurnMarkerOffset);
        shownTarget = Standing(target) && mine ? target : null;
        Follow(TargetMarker, shownTarget, TargetMarkerOffset);
    }

    static bool Standing(SceneObject? o) => o != null && SceneObject.IsAlive(o) && o.activeInHierarchy;

    static void Follow(SceneObject? marker, SceneObject? over, Vector3 offset)
    {
        if (marker == null) return;
        bool show = over != null;
        if (marker.activeSelf != show) marker.SetActive(show);
        if (show) marker.transform.position = over!.transform.position + offset;
    }
}
