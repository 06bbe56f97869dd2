using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A rowing boat: the action button boards it; while seated the character rows it over the
/// water (it ignores the water's walls and keeps to the shore's), and at a jetty the button lands.
public sealed class EnterBoat : PhysicsBehaviour, Core.IPromptSource
{
    public Button? ActionButton;
    public Transform? PlayerSitPos;
    public SceneObject? Player;
    public Transform? BridgePos;
    public bool isPlayerOn;
    /// The character's physics layer while seated: it crosses water and stops at the shore.
    public int boatLayer = 5;

    int walkLayer;
    Vector3 seatOffset;

    public override void Start() => ActionButton ??= SceneObject.FindWithTag("ActionButton")?.GetComponent<Button>();

    // Only while the action button holds this boat's task: boarding here, landing at a jetty.
    Core.Prompt Core.IPromptSource.CurrentPrompt => ActionButton is not { onClick.ListenerCount: > 0 } ? default
        : isPlayerOn ? Core.Prompts.Act("UI_PROMPT_LAND", "Go ashore") : Core.Prompts.Act("UI_PROMPT_BOARD", "Board");

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player") && !isPlayerOn && ActionButton != null)
        {
            Player = other.gameObject;
            ActionButton.onClick.RemoveAllListeners();
            ActionButton.onClick.AddListener(Board);
            Core.Prompts.Touch(this);
        }
        else if (other.CompareTag("BoatBridge") && isPlayerOn && ActionButton != null)
        {
            ActionButton.onClick.RemoveAllListeners();
            BridgePos = other.GetComponent<BoatBridge>()?.BridgePos;
            ActionButton.onClick.AddListener(Leave);
            Core.Prompts.Touch(this);
        }
    }

    public void Board()
    {
        if (isPlayerOn || Player == null || PlayerSitPos == null) return;
        var c = Player.GetComponent<PlayerController>();
        seatOffset = transform.position - PlayerSitPos.position;
        Moves.Place(Player, PlayerSitPos.position);
        if (c != null) c.onBoat = true;
        walkLayer = Player.layer;
        Player.layer = boatLayer;
        isPlayerOn = true;
        ActionButton?.onClick.RemoveAllListeners();
        Follow();
    }

    public void Leave()
    {
        if (!isPlayerOn || Player == null || BridgePos == null) return;
        Player.layer = walkLayer;
        Moves.Place(Player, BridgePos.position);
        Log.Info("ExitedBoat");
        var c = Player.GetComponent<PlayerController>();
        if (c != null) c.onBoat = false;
        isPlayerOn = false;
        ActionButton?.onClick.RemoveAllListeners();
    }

    // The boat goes where the seated character goes (as if it were its child).
    public override void FixedUpdate() => Follow();

    void Follow()
    {
        if (!isPlayerOn || Player == null) return;
        var p = Rigidbody2D.DrawnPosition(Player.transform) + seatOffset;
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.MovePosition(new Vector2(p.X, p.Y));
        else transform.position = p;
    }
}
