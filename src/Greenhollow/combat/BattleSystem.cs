using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// The turn-based battle: each member of the player's side in turn gets its skill menu and
/// strikes the chosen enemy; 1.3 s later the enemy at the same position strikes back; fighters
/// at 0 health leave. When one side is down the battle ends with its panel, and the panel's
/// button goes back to the scene the battle came from. Every enemy strike waits its delay, so a
/// side that cannot act never spins the turn round within a frame.
public sealed class BattleSystem : Behaviour
{
    public enum BattleStates { PlayerAttack, EnemyAttack, Won, Defeat }

    public List<Transform> PlayerParty = new(), EnemyParty = new();
    [NonSerialized] public List<SceneObject?> PlayerPartyMembers = new(), EnemyPartyMembers = new();
    [NonSerialized] public List<SceneObject?> PlayerPartySkillCanvas = new();
    [NonSerialized] public SceneObject? CurrentUnit;
    public int CurrentUnitNo;
    [NonSerialized] public SceneObject? SelectedTarget, EnemyAttackTarget;
    public BattleStates battleState;
    public int selectedEnemy;
    /// Seconds between a strike of the player's side and the enemy's answer.
    public float enemyDelay = 1.3f;
    public SceneObject? VictoryPanel, DefeatPanel;
    /// The scene the battle returns to (build number); 0 means the one before it.
    public int ReturnSceneNo;
    /// Where the enemy's turn is in the strikes so far (for tests and the log).
    public int strikes;

    public bool isOver => battleState is BattleStates.Won or BattleStates.Defeat;

    public override void Start()
    {
        battleState = BattleStates.PlayerAttack;
        PlayerPartyMembers.Clear(); EnemyPartyMembers.Clear(); PlayerPartySkillCanvas.Clear();
        foreach (var pos in PlayerParty)
        {
            var member = pos.childCount > 0 ? pos.GetChild(0).gameObject : null;
            PlayerPartyMembers.Add(member);
            PlayerPartySkillCanvas.Add(member != null && member.transform.childCount > 1 ? member.transform.GetChild(1).gameObject : null);
        }
        foreach (var pos in EnemyParty) EnemyPartyMembers.Add(pos.childCount > 0 ? pos.GetChild(0).gameObject : null);
        foreach (var c in PlayerPartySkillCanvas) c?.SetActive(false);
        if (PlayerPartyMembers.Count == 0 || EnemyPartyMembers.Count == 0) { Log.Error("A battle needs fighters on both sides"); return; }
        CurrentUnitNo = Math.Clamp(CurrentUnitNo, 0, PlayerPartyMembers.Count - 1);
        CurrentUnit = PlayerPartyMembers[CurrentUnitNo];
        SelectedTarget = EnemyPartyMembers[0];
        BattleStateSystem();
    }

    static bool Active(SceneObject? o) => o != null && SceneObject.IsAlive(o) && o.activeInHierarchy;
    static bool AnyActive(List<SceneObject?> side) { foreach (var o in side) if (Active(o)) return true; return false; }

    public void BattleStateSystem()
    {
        if (isOver) return;
        if (battleState == BattleStates.PlayerAttack)
        {
            SelectRandomEnemy();
            ActivateCurrentUnitCanvas();
        }
        else if (battleState == BattleStates.EnemyAttack)
            EnemyTargetSelection(EnemyAttack);
    }

    /// A random enemy still standing becomes the target.
    public void SelectRandomEnemy()
    {
        int live = 0;
        foreach (var e in EnemyPartyMembers) if (Active(e)) live++;
        if (live == 0) return;
        int pick = Rand.Range(0, live);
        for (int i = 0; i < EnemyPartyMembers.Count; i++)
        {
            if (!Active(EnemyPartyMembers[i])) continue;
            if (pick-- == 0) { selectedEnemy = i; SelectedTarget = EnemyPartyMembers[i]; return; }
        }
    }

    /// The enemy strikes one of the two front members while either stands, else one behind.
    public void EnemyTargetSelection(Action onComplete)
    {
        var front = new List<SceneObject>();
        var back = new List<SceneObject>();
        for (int i = 0; i < PlayerPartyMembers.Count; i++)
        {
            var m = PlayerPartyMembers[i];
            if (!Active(m)) continue;
            (i < 2 ? front : back).Add(m!);
        }
        var pool = front.Count > 0 ? front : back;
        if (pool.Count == 0) { CheckIfWon(); return; }
        EnemyAttackTarget = pool[Rand.Range(0, pool.Count)];
        onComplete();
    }

    public void EnemyAttack()
    {
        if (isOver) return;
        strikes++;
        CurrentUnit?.GetComponent<EnemySerpentFly>()?.Attack();
        if (isOver) return;
        SelectNextplayerPartyMember();
    }

    /// A member's strike: the chosen enemy is hit, and the enemies answer after the delay.
    public void PlayerStrike(PlayerPartyMember member, int damage)
    {
        if (isOver || battleState != BattleStates.PlayerAttack || member.gameObject != CurrentUnit) return;
        var target = Active(SelectedTarget) ? SelectedTarget : null;
        if (target == null) { SelectRandomEnemy(); target = SelectedTarget; }
        target?.GetComponent<Unit>()?.TakeDamage(damage, this);
        DisableCurrentCanvas();
        if (isOver) return;
        StartEnemyAttack();
    }

    public void StartEnemyAttack()
    {
        battleState = BattleStates.EnemyAttack;
        Invoke(SelectNextEnemyPartyMember, enemyDelay);
    }

    /// The turn goes to the next member still standing after the one who played, wrapping to
    /// the front; nobody standing is ever passed over.
    public void SelectNextplayerPartyMember()
    {
        if (isOver) return;
        int next = NextStanding(PlayerPartyMembers, CurrentUnitNo + 1);
        if (next < 0) { CheckIfWon(); return; }
        CurrentUnitNo = next;
        CurrentUnit = PlayerPartyMembers[next];
        battleState = BattleStates.PlayerAttack;
        BattleStateSystem();
    }

    /// The enemy at the turn's position answers; when it is down, the next enemy still standing
    /// answers in its place. A position past the enemies' end has nobody to answer: the turn goes
    /// straight on to the next member.
    public void SelectNextEnemyPartyMember()
    {
        if (isOver) return;
        if (CurrentUnitNo >= EnemyPartyMembers.Count) { SelectNextplayerPartyMember(); return; }
        int answer = NextStanding(EnemyPartyMembers, CurrentUnitNo);
        if (answer < 0) { CheckIfWon(); return; }
        CurrentUnit = EnemyPartyMembers[answer];
        battleState = BattleStates.EnemyAttack;
        BattleStateSystem();
    }

    /// The first fighter standing at `from` or after it, wrapping round; -1 when none stands.
    static int NextStanding(List<SceneObject?> side, int from)
    {
        for (int k = 0; k < side.Count; k++)
        {
            int i = (from + k) % side.Count;
            if (Active(side[i])) return i;
        }
        return -1;
    }

    /// Ends the battle once a side is down.
    public void CheckIfWon()
    {
        if (isOver) return;
        if (!AnyActive(EnemyPartyMembers))
        {
            Log.Info("Player Team Won");
            End(BattleStates.Won, VictoryPanel);
        }
        else if (!AnyActive(PlayerPartyMembers))
        {
            Log.Info("Player Team Lost");
            End(BattleStates.Defeat, DefeatPanel);
        }
    }

    void End(BattleStates state, SceneObject? panel)
    {
        battleState = state;
        CancelInvoke();
        foreach (var c in PlayerPartySkillCanvas) if (c != null && SceneObject.IsAlive(c)) c.SetActive(false);
        panel?.SetActive(true);
    }

    /// The end panels' button: back to where the battle was entered from.
    public void GoBack()
    {
        int to = ReturnSceneNo != 0 ? ReturnSceneNo : SceneManager.GetActiveScene().buildIndex - 1;
        FadePanel.Instance?.ChangeScene("", to);
    }

    public void DisableCurrentCanvas()
    {
        if (CurrentUnitNo < PlayerPartySkillCanvas.Count) PlayerPartySkillCanvas[CurrentUnitNo]?.SetActive(false);
    }

    public void ActivateCurrentUnitCanvas()
    {
        if (CurrentUnitNo >= PlayerPartySkillCanvas.Count || PlayerPartySkillCanvas[CurrentUnitNo] is not { } menu) return;
        menu.SetActive(true);
        // Its Strike takes the focus, so Enter (or the pad's A) strikes at once.
        strike = menu.GetComponentInChildren<Button>();
        if (strike != null) EventSystem.current.Select(strike);
    }

    Button? strike;

    // Keys of the turn: Space (or Enter with nothing focused) presses the focused Strike; the
    // arrows move the target from bat to bat, as a click on one does.
    public override void Update()
    {
        if (isOver || battleState != BattleStates.PlayerAttack || strike == null || !strike.isActiveAndEnabled) return;
        var focused = EventSystem.current.selected;
        if (focused == null || focused == strike)
        {
            if (Input.GetKeyDown(Key.Space) || (focused == null && Input.GetKeyDown(Key.Enter))) { strike.Press(); return; }
            // A click on a bat takes the focus off the button: it comes back.
            if (focused == null) EventSystem.current.Select(strike);
        }
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down)) StepTarget(+1);
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up)) StepTarget(-1);
    }

    /// The next (or previous) enemy still standing becomes the target.
    public void StepTarget(int by)
    {
        int n = EnemyPartyMembers.Count;
        if (n == 0) return;
        int from = SelectedTarget != null ? EnemyPartyMembers.IndexOf(SelectedTarget) : -1;
        if (from < 0) from = by > 0 ? n - 1 : 0;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + by * k) % n + n) % n;
            if (Active(EnemyPartyMembers[i])) { selectedEnemy = i; SelectedTarget = EnemyPartyMembers[i]; return; }
        }
    }
}
