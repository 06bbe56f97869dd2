/*
 * Runs the cut-and-regrow cycle of one harvestable object. A swing enters through DecreaseHealth,
 * whose delayed DecreaseHp does the work; the hit that empties the health sets isCut and ends in
 * CompletedCutting. From then on Update counts TreeGrowTimeCounter down and restores the object.
 * isCut decides whether hits or regrowth apply, and CurrentState picks the regrowth step.
 * ISavedTree opens isCut and the counter to a save, and Start resumes an object that is already
 * cut.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A tree or a rock with hit points: each swing takes the tool power off; at zero it is cut,
/// grants experience, drops its pickup, shows its stump and regrows after a while.
public sealed class TreeWood : PhysicsBehaviour, ISavedTree, IToolTarget, IPromptSource
{
    public enum TreeStates { StartedCutting, CompletedCutting, Regrown }

    /// <summary>
    /// Handed to GatherWood by CollectWood; the pickup is placed by SpawnResourcePos instead.
    /// </summary>
    public Vector3 TreePosition;
    public float TreeGrowTime = 300f;
    /// <summary>
    /// Seconds left until regrowth; it stands at TreeGrowTime while the object is whole, so a cut
    /// needs no reset of its own.
    /// </summary>
    public float TreeGrowTimeCounter;
    public TreeStates CurrentState;
    public SceneObject? ResourceObject;
    public BoxCollider2D? box2d;
    public bool isCut;
    public SceneObject? HealthBar;
    public SceneObject? ObjectToHarvest;
    public SceneObject? RootObject;
    public int ExpFromHarvesting = 5;
    public float HealthLosePerHit;
    public float CurrentHealth;
    public float lerpTimer;
    public float maxHealth = 100f;
    public float chipSpeed = 2f;
    public FillBar? frontHealthBar, backHealthBar;
    public Vector3 SpawnResourcePos;
    public Animator? Anim;
    public int AudioIndex = 1;
    public bool isStone;
    public SceneObject? SmokeEffect;
    /// A copy of the standing picture that tips over (or crumbles) as the object is cut.
    public SceneObject? FallEffect;
    /// Sound slot of the fall; below 0, none.
    public int FallSound = -1;

    /// <summary>
    /// A public field cannot implement an interface property, so this and the ISavedTree members
    /// forward to the fields.
    /// </summary>
    bool IToolTarget.isStone => isStone;

    Prompt IPromptSource.CurrentPrompt => isCut ? default
        : isStone ? Prompts.Act("UI_PROMPT_MINE", "Mine") : Prompts.Act("UI_PROMPT_CHOP", "Chop");
    bool ISavedTree.isCut { get => isCut; set => isCut = value; }
    float ISavedTree.TreeGrowTimeCounter { get => TreeGrowTimeCounter; set => TreeGrowTimeCounter = value; }
    float ISavedTree.CountdownLength => TreeGrowTime;

    public override void Start()
    {
        Anim = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Animator>() : null;
        SpawnResourcePos = transform.position;
        box2d = GetComponent<BoxCollider2D>();
        CurrentState = TreeStates.Regrown;
        CurrentHealth = maxHealth;
        // A cut object keeps its counter: with 120 seconds left it resumes at 120, while a
        // standing one gets the full TreeGrowTime.
        if (isCut) CompletedCutting();
        else TreeGrowTimeCounter = TreeGrowTime;
    }

    public override void Update()
    {
        if (HealthBar != null && HealthBar.activeSelf) UpdateHealthUI();
        if (!isCut) return;
        if (CurrentState == TreeStates.CompletedCutting)
        {
            TreeGrowTimeCounter -= Time.deltaTime;
            if (TreeGrowTimeCounter <= 0f)
            {
                // Only the state changes here; isCut stays true, so the next Update reaches the
                // Regrown branch and restores the object one frame later.
                CurrentState = TreeStates.Regrown;
                TreeGrowTimeCounter = TreeGrowTime;
            }
        }
        else if (CurrentState == TreeStates.Regrown)
        {
            HealthBar?.SetActive(false);
            CurrentHealth = maxHealth;
            ObjectToHarvest?.SetActive(true);
            isCut = false;
            if (box2d != null) box2d.enabled = true;
        }
    }

    /// One swing lands: the shake after 0.1 s, the damage after 0.3 s.
    public void DecreaseHealth()
    {
        Invoke(StartHitAnim, 0.1f);
        Invoke(DecreaseHp, 0.3f);
    }

    public void PlayAudioHit() => Sfx.Play(AudioIndex);

    public void StartHitAnim() => Anim?.SetTrigger("Hit");

    public void DecreaseHp()
    {
        // Hits are delayed, so a second swing may already be queued when the object falls; without
        // this guard it would grant experience and drop the pickup twice.
        if (CurrentHealth <= 0f || isCut) return;
        float p = ToolPower();
        CurrentState = TreeStates.StartedCutting;
        HealthLosePerHit = p;
        CurrentHealth -= p;
        HealthBar?.SetActive(true);
        if (CurrentHealth > 0f) return;

        // Set before the save is requested, so the object is already marked as cut by then.
        isCut = true;
        AutoSave.Soon();
        var level = LevelSystem.instance;
        int skill = level == null ? 0 : isStone ? level.MiningLevel : level.ForagingLevel;
        // The base stays as configured: every cut grants base + the skill level then.
        level?.addExperience(ExpFromHarvesting + skill);
        if (SmokeEffect != null) Instantiate(SmokeEffect, transform.position);
        // Comes before CompletedCutting hides ObjectToHarvest, because the falling copy takes its
        // picture and position from there.
        Fall();
        SpawnWood();
        CompletedCutting();
    }

    void Fall()
    {
        if (FallSound >= 0) Sfx.Play(FallSound);
        var look = ObjectToHarvest?.GetComponent<SpriteRenderer>();
        if (FallEffect == null || look == null || look.sprite == null) return;
        var fall = Instantiate(FallEffect, ObjectToHarvest!.transform.position).GetComponent<FallAway>();
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        // Passes the character's X, or a point one unit to the left when there is no character: an
        // object at X 10 passes 9.
        fall?.Begin(look, who != null ? who.transform.position.X : transform.position.X - 1f);
    }

    /// The experience the next cut grants at the current skill level.
    public int ExpForCut()
    {
        var level = LevelSystem.instance;
        // The same sum as in DecreaseHp, so change both together: base 5 at skill level 3 gives 8.
        int skill = level == null ? 0 : isStone ? level.MiningLevel : level.ForagingLevel;
        return ExpFromHarvesting + skill;
    }

    /// <summary>
    /// Falls back to 20 without an active worker, so 100 health then lasts five hits: 80, 60, 40,
    /// 20, 0.
    /// </summary>
    static float ToolPower() => PlayerManager.Instance?.ActiveWorker?.ToolPower ?? 20;

    public void SpawnWood()
    {
        if (ResourceObject != null) Instantiate(ResourceObject, SpawnResourcePos);
        CurrentState = TreeStates.CompletedCutting;
    }

    /// <summary>
    /// Shared by a fresh cut and by Start. Both bars go back to full here because UpdateHealthUI
    /// does not run while the health bar is hidden.
    /// </summary>
    public void CompletedCutting()
    {
        HealthBar?.SetActive(false);
        ObjectToHarvest?.SetActive(false);
        RootObject?.SetActive(true);
        if (frontHealthBar != null) frontHealthBar.fillAmount = 1f;
        if (backHealthBar != null) backHealthBar.fillAmount = 1f;
        if (box2d != null) box2d.enabled = false;
        CurrentState = TreeStates.CompletedCutting;
    }

    public void CollectWood() => PlayerManager.Instance?.ActiveWorker?.GatherWood(TreePosition);

    public void StartCutting() => CurrentState = TreeStates.StartedCutting;

    public void UpdateHealthUI()
    {
        float target = CurrentHealth / maxHealth;
        if (frontHealthBar != null) frontHealthBar.fillAmount = target;
        lerpTimer += Time.deltaTime;
        if (backHealthBar == null) return;
        float step = chipSpeed * Time.deltaTime, f = backHealthBar.fillAmount;
        // The back bar trails the front one at chipSpeed per second and lands exactly on the
        // target once within a step. A hit of 20 out of 100 leaves a gap of 0.2, closed in about
        // 0.1 seconds at speed 2.
        backHealthBar.fillAmount = MathF.Abs(target - f) <= step ? target : f + MathF.Sign(target - f) * step;
    }

    public override void OnTriggerEnter2D(Collider2D other) { if (other.CompareTag("Player")) Anim?.SetBool("PlayerNear", true); }
    /// <summary>
    /// Repeats the flag while the character stays, which makes up for an enter that came before
    /// Start found Anim.
    /// </summary>
    public override void OnTriggerStay2D(Collider2D other) { if (other.CompareTag("Player")) Anim?.SetBool("PlayerNear", true); }
    // The bar belongs to the work in hand: it goes with the character.
    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Anim?.SetBool("PlayerNear", false);
        HealthBar?.SetActive(false);
    }
}
