/*
 * Turns input and trigger contacts into walking, farming and chopping. Contact and OnTriggerExit2D
 * choose CurrentState and remember the tree or land being touched; Update reads the input, runs
 * the work for that state and lets Look pick the sprite, while FixedUpdate moves the body. Work
 * steps share one lock: isAnimPlaying goes up and canMove goes down until a delayed StopAnim
 * restores both.
 */
using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A character that walks, works crop lands, chops trees, mines rocks and picks things up.
/// Stands in the farm until the full player controller takes its place; it keeps the
/// controller's names so crop lands and trees talk to either the same way.
public sealed class FarmerStandIn : Behaviour, IFarmer, IPlayerMovement
{
    /// <summary>
    /// Only PlantingCrops and CollectWood start work in Update. Harvesting also runs under
    /// PlantingCrops, since the land itself decides which step is due.
    /// </summary>
    public enum PlayerStates { None, Idle, Moving, PlantingCrops, HarvestCrops, CollectWood }

    public PlayerStates CurrentState;
    public float moveSpeed = 4.3f;
    public float FarmSpeed = 4.3f;
    public bool canMove = true;
    public bool isAnimPlaying;
    public int ToolPower = 20;
    public SceneObject? Tree, CropLand;
    public SpriteRenderer? Sr;
    public Sprite? IdleSprite, DigSprite, SowSprite, WaterSprite, AxeSprite, PickaxeSprite;
    public Sprite[] WalkSprites = Array.Empty<Sprite>();
    public float walkFrameTime = 0.15f;

    public Vector3 CropPos { get; set; }
    public bool IsMovingForPlanting { get; set; }
    public bool isMoving { get; set; }
    int IFarmer.ToolPower => ToolPower;
    bool IPlayerMovement.canMove { get => canMove; set => canMove = value; }

    Rigidbody2D? body;
    Vector2 movement;
    float walkClock;

    public override void Start()
    {
        body = GetComponent<Rigidbody2D>();
        Sr ??= GetComponent<SpriteRenderer>();
        canMove = true;
    }

    public override void Update()
    {
        if (canMove)
        {
            var j = Engine.Current.Input.joystick;
            movement = j != Vector2.Zero ? j : new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
            if (MathF.Abs(movement.X) > 0.01f || MathF.Abs(movement.Y) > 0.01f)
            {
                isMoving = true;
                // Steering by hand cancels the automatic walk to a plot.
                IsMovingForPlanting = false;
            }
            else isMoving = false;
            if (!isAnimPlaying && !IsMovingForPlanting && MathF.Abs(movement.X) > 0.01f) Face(movement.X > 0f);
        }
        else movement = Vector2.Zero;

        // Has to run between the input and Look: the input step clears isMoving when nothing is
        // held, and Farm sets it again during a walk to a plot, so Look shows the walking frames.
        switch (CurrentState)
        {
            case PlayerStates.PlantingCrops: Farm(); break;
            case PlayerStates.CollectWood: Chop(); break;
        }
        Look();
    }

    public override void FixedUpdate()
    {
        if (body == null) return;
        if (!canMove || movement == Vector2.Zero) { body.velocity = Vector2.Zero; return; }
        // Normalizing keeps diagonals at the same speed as straight lines: (1, 1) becomes about
        // (0.71, 0.71). A slight joystick tilt also moves at full speed.
        var d = movement.LengthSquared() > 0f ? Vector2.Normalize(movement) : Vector2.Zero;
        body.MovePosition(body.position + d * moveSpeed * Time.fixedDeltaTime);
    }

    void Farm()
    {
        if (GameManager.Instance?.isUiOpen == true) return;
        var land = CropLand?.GetComponent<CropLand>();
        if (land == null) return;
        if (WorldTap.Released() && !isAnimPlaying && canMove) land.DigPlantHarvestSoil();
        if (IsMovingForPlanting && !isAnimPlaying)
        {
            var p = transform.position;
            Face(CropPos.X >= p.X);
            var d = new Vector2(CropPos.X - p.X, CropPos.Y - p.Y);
            float step = FarmSpeed * Time.deltaTime, dist = d.Length();
            // Snaps onto the plot once it is within one step, because the land accepts only an
            // exact arrival before it does the work. At 4.3 units per second and a 0.02 s frame, a
            // step is 0.086 units.
            var at = dist <= step ? new Vector2(CropPos.X, CropPos.Y) : new Vector2(p.X, p.Y) + d / dist * step;
            transform.position = new Vector3(at, p.Z);
            isMoving = true;
            land.DigPlantHarvestSoil();
        }
    }

    void Chop()
    {
        if (GameManager.Instance?.isUiOpen == true || FadePanel.Instance?.PlayerPosChaning == true) return;
        if (!WorldTap.Released() || isAnimPlaying || !canMove) return;
        canMove = false;
        isMoving = false;
        CutTree();
        // Scheduled here and not in CutTree, so movement comes back even when CutTree finds no
        // TreeWood and returns early.
        Invoke(StopAnim, 0.5f);
    }

    /// <summary>
    /// Does not schedule StopAnim: whoever calls this must do so, or the character stays locked.
    /// </summary>
    public void CutTree()
    {
        var tree = Tree?.GetComponent<TreeWood>();
        if (tree == null) return;
        Face(tree.transform.position.X >= transform.position.X);
        isAnimPlaying = true;
        Show(tree.isStone ? PickaxeSprite : AxeSprite);
        // Both delayed calls are bound to this tree, so they still reach it if the character's
        // Tree changes meanwhile.
        Invoke(tree.DecreaseHealth, 0.1f);
        Invoke(tree.PlayAudioHit, 0.2f);
        canMove = false;
    }

    public void StopAnim() { isAnimPlaying = false; canMove = true; }

    public void GatherWood(Vector3 treePosition) => CurrentState = PlayerStates.CollectWood;

    public void DigSoil() => Act(DigSprite, 2, 0.5f);
    public void PlantSeeds() => Act(SowSprite, 8, 0.4f);
    public void WaterSoil() => Act(WaterSprite, 0, 0.35f);

    /// <summary>
    /// Runs one farming step's pose, sound and lock; a call while another pose is playing is
    /// dropped.
    /// </summary>
    void Act(Sprite? pose, int sound, float seconds)
    {
        if (isAnimPlaying) return;
        Face(true);
        isAnimPlaying = true;
        canMove = false;
        Show(pose);
        Sfx.Play(sound);
        Invoke(StopAnim, seconds);
    }

    Sprite? pose;
    void Show(Sprite? s) => pose = s;

    void Look()
    {
        if (Sr == null) return;
        if (isAnimPlaying && pose != null) { Sr.sprite = pose; return; }
        pose = null;
        if (isMoving && WalkSprites.Length > 0)
        {
            walkClock += Time.deltaTime;
            // Wraps the elapsed time into a frame index: with 4 sprites at 0.15 s, a clock of 0.5
            // gives frame 3 and 0.65 gives frame 0 again.
            Sr.sprite = WalkSprites[(int)(walkClock / walkFrameTime) % WalkSprites.Length];
        }
        else { walkClock = 0f; Sr.sprite = IdleSprite ?? Sr.sprite; }
    }

    void Face(bool right)
    {
        if (Sr != null) Sr.flipX = !right;
    }

    public override void OnTriggerEnter2D(Collider2D other) => Contact(other, entering: true);
    public override void OnTriggerStay2D(Collider2D other) => Contact(other, entering: false);

    void Contact(Collider2D other, bool entering)
    {
        // Stay contacts repeat this, so when leaving one trigger resets the state, another that is
        // still touched sets it again. Pickups are tried only on entering.
        if (other.CompareTag("Tree")) { Tree = other.gameObject; CurrentState = PlayerStates.CollectWood; }
        else if (other.CompareTag("CropLand")) { CropLand = other.gameObject; CurrentState = PlayerStates.PlantingCrops; }
        if (entering && other.GetComponent<Collectable>() is { } c) c.Add();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Tree")) { Tree = null; CurrentState = PlayerStates.None; }
        else if (other.CompareTag("CropLand")) { CropLand = null; CurrentState = PlayerStates.None; }
    }
}
