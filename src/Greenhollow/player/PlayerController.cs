using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// One of the two characters: walks at a steady speed from the joystick or the keys, faces where
/// it goes, and turns taps into work on what it touches (a tree or rock, a crop land).
public sealed partial class PlayerController : PhysicsBehaviour, IPlayerMovement, IWorker
{
    public enum PlayerStates { None, Idle, Moving, PlantingCrops, HarvestCrops, CollectWood, AttackEnemy, Conversation }

    public static ref PlayerController? Instance => ref instanceSlot.Value;
    static readonly RunSlot<PlayerController?> instanceSlot = new();

    public PlayerStates CurrentState;
    public Vector3 lastPosition, firstPosition;
    public bool isMoving;
    [NonSerialized] public Animator? anim;
    [NonSerialized] public SpriteRenderer? Sr;
    public float TreeCutTime = 0.5f, TreeCutTimeCounter;
    public bool canMove;
    [NonSerialized] public Rigidbody2D? theRB;
    public float moveSpeed = 4.3f;
    public FloatingJoystick? FloatingJoyStick;
    public SceneObject? Tree, Plant, CropLand;
    public bool isAnimPlaying;
    public float speedInUnitPerSecond;
    public Vector2 movement;
    public bool IsMovingForPlanting;
    public Vector3 CropPos;
    public Vector2 ConversationPos;
    public float FarmSpeed = 3f;
    public bool onBoat;
    public bool onMobile = true;
    public bool isPlayerAttacking;
    public bool isPositionChanging;
    public SceneObject? CurrentPet;
    public bool isFemale;
    public SceneObject? playerLight;
    public int ToolPower = 20;
    public bool hasGoldenAxe, hasGoldenPickAxe;
    public SpriteMaterial SpriteLit = SpriteMaterial.Lit;
    public SpriteMaterial Golden_Axe_Material = SpriteMaterial.Flash, Golden_PickAxe_Material = SpriteMaterial.Flash;
    public Transform? FishHookPosition;

    /// The sound slots of the walking loop and the three soil actions.
    public const int WalkSlot = 6, DigSlot = 2, SowSlot = 8, WaterSlot = 0;
    /// Speed of the tutorial's walk to a conversation spot.
    public float conversationSpeed = 4.3f;

    bool walkingHeard;

    // The short walk to a work spot beside a tree, rock or chest, and what follows it.
    WorkSpot? stepSpot;
    Vector3 stepTo;
    Action? afterStep;

    /// On its way to a work spot.
    public bool isStepping => stepSpot != null;

    /// Stands still: frozen by the game (`canMove`) or behind a full-screen panel.
    public bool isFrozen => !canMove || PanelRegistry.AnyOpen;

    bool IPlayerMovement.canMove { get => canMove; set => canMove = value; }
    Vector3 IWorker.CropPos { get => CropPos; set => CropPos = value; }
    bool IWorker.IsMovingForPlanting { get => IsMovingForPlanting; set => IsMovingForPlanting = value; }
    bool IWorker.isMoving { get => isMoving; set => isMoving = value; }
    int IWorker.ToolPower => ToolPower;
    void IWorker.GatherWood(Vector3 treePosition) => GatherWood();

    public override void Awake()
    {
        Instance = this;
        var pm = PlayerManager.Instance;
        if (pm != null)
        {
            if (isFemale) pm.PlayerFemale = gameObject;
            else pm.PlayerMale = gameObject;
        }
        FloatingJoyStick = SceneObject.FindWithTag("JoyStick")?.GetComponent<FloatingJoystick>() ?? FloatingJoyStick;
    }

    public override void Start()
    {
        ToolPower = 20;
        anim = GetComponent<Animator>();
        Sr = GetComponent<SpriteRenderer>();
        theRB = GetComponent<Rigidbody2D>();
        TreeCutTimeCounter = TreeCutTime;
        canMove = true;
        if (transform.childCount > 0) playerLight = transform.GetChild(0).gameObject;
        lastPosition = firstPosition = transform.position;
    }

    // ---- input ----

    /// One axis: the on-screen stick first, then the game's joystick value (gamepad stick and
    /// scripts), then the keys.
    float Axis(bool horizontal)
    {
        var stick = FloatingJoyStick != null && FloatingJoyStick.isActiveAndEnabled ? FloatingJoyStick : null;
        float v = stick == null ? 0f : horizontal ? stick.Horizontal : stick.Vertical;
        if (v != 0f)
        {
            var handle = JoyStickHandle.Instance?.floatingJoystick;
            if (handle != null && handle.isActiveAndEnabled) return horizontal ? handle.Horizontal : handle.Vertical;
            return v;
        }
        bool fishing = JoyStickHandle.Instance is { isFishing: true };
        var j = Engine.Current.Input.joystick;
        float g = fishing ? 0f : horizontal ? j.X : j.Y;
        if (g != 0f) return g;
        return Input.GetAxisRaw(horizontal ? "Horizontal" : "Vertical");
    }

    /// The on-screen stick's own horizontal value (only it clears the chop pose).
    float StickHorizontal => JoyStickHandle.Instance?.floatingJoystick is { isActiveAndEnabled: true } h ? h.Horizontal : Engine.Current.Input.joystick.X;

    // ---- every frame ----

    public override void Update()
    {
        if (!isFrozen)
        {
            movement = new Vector2(Axis(true), Axis(false));
            if (MathF.Abs(movement.X) > 0.01f || MathF.Abs(movement.Y) > 0.01f)
            {
                isMoving = true;
                if (Sr != null) Sr.material = SpriteLit;
                IsMovingForPlanting = false;
                SetBool("isMoving", true);
            }
            else
            {
                isMoving = false;
                if (!IsMovingForPlanting) SetBool("isMoving", false);
            }
            if (!isAnimPlaying && !IsMovingForPlanting && MathF.Abs(movement.X) > 0.01f) Face(movement.X > 0f ? 1f : -1f);
            if (StickHorizontal >= 0.1f) SetBool("Axe", false);
        }
        else movement = Vector2.Zero;
        if (isStepping) StepOn();

        var v = theRB?.velocity ?? Vector2.Zero;
        speedInUnitPerSecond = v.Length();
        if (MathF.Abs(v.X) > 0.1f || MathF.Abs(v.Y) > 0.1f)
        {
            isMoving = true;
            SetBool("Axe", false);
        }

        switch (CurrentState)
        {
            case PlayerStates.None:
                SetBool("Axe", false);
                break;
            case PlayerStates.Idle:
                SetBool("Axe", false);
                isMoving = false;
                SetBool("isMoving", false);
                CurrentState = PlayerStates.None;
                break;
            case PlayerStates.Moving:
                SetBool("Axe", false);
                isMoving = false;
                break;
            case PlayerStates.PlantingCrops:
                PlantingCrops();
                break;
            case PlayerStates.CollectWood:
                CollectWoodState();
                break;
            case PlayerStates.Conversation:
                ConversationWalk();
                break;
        }
        if (CurrentState is PlayerStates.None or PlayerStates.Idle or PlayerStates.Moving) NothingHere();
    }

    // An act key or click with nothing by the character to act on gets a small cue, not silence.
    void NothingHere()
    {
        if (isFrozen || isAnimPlaying || !WorldTap.Now() || !Prompts.Current.IsEmpty) return;
        foreach (var near in Engine.Current.FindObjectsOfType<PlayerNear>(false))
            if (near.isPlayerNear && near.available && near.isActiveAndEnabled) return;
        HUDManager.instance?.ShowCue(GameText.Get("UI_NOTHING_HERE", "Nothing to do here"));
    }

    void PlantingCrops()
    {
        // Neither a tap nor the walk to the plot goes on behind a full-screen panel.
        if (PanelRegistry.AnyOpen) return;
        var land = CropLand?.GetComponent<ICropWork>();
        if (!isAnimPlaying && canMove && WorldTap.Now()) land?.DigPlantHarvestSoil();
        if (IsMovingForPlanting && !isAnimPlaying)
        {
            var p = transform.position;
            Face(p.X > CropPos.X ? -1f : 1f);
            transform.position = MoveTowards(p, CropPos, FarmSpeed * Time.deltaTime);
            isMoving = true;
            SetBool("isMoving", true);
            land?.DigPlantHarvestSoil();
        }
    }

    void CollectWoodState()
    {
        if (isAnimPlaying || !canMove || isStepping || FadePanel.Instance is { PlayerPosChaning: true }) return;
        if (!WorldTap.Now()) return;
        var spot = Tree?.GetComponent<WorkSpot>();
        if (spot != null) StepBeside(spot, Swing);
        else Swing();
    }

    void Swing()
    {
        canMove = false;
        isMoving = false;
        SetBool("isMoving", false);
        CutTree();
        Invoke(StopAnim, 0.5f);
    }

    /// Walks to the work spot beside `spot`'s object, faces it, then does `then`; a push on the
    /// stick or keys on the way takes over and drops it.
    public void StepBeside(WorkSpot spot, Action? then)
    {
        stepSpot = spot;
        stepTo = spot.SpotFor(transform.position);
        afterStep = then;
        StepOn();
    }

    void StepOn()
    {
        if (isFrozen) return;
        if (stepSpot == null || !SceneObject.IsAlive(stepSpot.gameObject) || movement != Vector2.Zero) { EndStep(); return; }
        var p = transform.position;
        var d = new Vector2(stepTo.X - p.X, stepTo.Y - p.Y);
        if (d.Length() > 0.02f)
        {
            if (MathF.Abs(d.X) > 0.01f) Face(d.X > 0f ? 1f : -1f);
            transform.position = MoveTowards(p, stepTo, moveSpeed * Time.deltaTime);
            isMoving = true;
            SetBool("isMoving", true);
            if ((stepTo - transform.position).Length() > 0.02f) return;
        }
        transform.position = stepTo;
        isMoving = false;
        SetBool("isMoving", false);
        Face(stepSpot.transform.position.X > stepTo.X ? 1f : -1f);
        var then = afterStep;
        EndStep();
        then?.Invoke();
    }

    void EndStep()
    {
        stepSpot = null;
        afterStep = null;
    }

    void ConversationWalk()
    {
        var p = transform.position;
        Face(p.X > ConversationPos.X ? -1f : 1f);
        isMoving = true;
        SetBool("isMoving", true);
        transform.position = MoveTowards(p, new Vector3(ConversationPos, 0f), conversationSpeed * Time.deltaTime);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len == 0f ? to : from + d / len * step;
    }

    // ---- every physics step ----

    public override void FixedUpdate()
    {
        if (isFrozen)
        {
            StopWalkingSound();
            return;
        }
        if (onMobile && theRB != null)
        {
            if (movement != Vector2.Zero)
            {
                theRB.constraints = RigidbodyConstraints2D.FreezeRotation;
                if (UI.AudioManager.Instance is { } audio && SceneObject.IsAlive(audio.gameObject)) { audio.playSfxWithoutStop(WalkSlot); walkingHeard = true; }
                // Direction only: a half push walks as fast as a full one.
                var dir = Vector2.Normalize(movement);
                theRB.MovePosition(theRB.position + dir * moveSpeed * Time.fixedDeltaTime);
            }
            else
            {
                StopWalkingSound();
                theRB.constraints = RigidbodyConstraints2D.FreezeAll;
            }
        }
        var now = transform.position;
        isPositionChanging = MathF.Abs(now.X - lastPosition.X) > 0.1f || MathF.Abs(now.Y - lastPosition.Y) > 0.1f;
        firstPosition = lastPosition;
        lastPosition = now;
    }

    // ---- helpers ----

    void SetBool(string name, bool value) => anim?.SetBool(name, value);

    /// Faces right (+1) or left (-1); depth of the scale is written as 0.
    void Face(float x)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(x * MathF.Abs(s.X == 0f ? 1f : s.X), s.Y, 0f);
    }

    static void PlaySfx(int slot) => UI.AudioManager.Play(slot);

    // The loop pauses where it is and carries on with the next step.
    void StopWalkingSound()
    {
        if (!walkingHeard) return;
        walkingHeard = false;
        if (UI.AudioManager.Instance is { } audio && SceneObject.IsAlive(audio.gameObject)) audio.StopWalkingSfx(WalkSlot);
    }
}
