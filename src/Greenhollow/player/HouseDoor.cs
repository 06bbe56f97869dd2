/*
 * Moves the player to a linked point, started by the act key within reach (polled in Update) or by
 * touching the trigger. Both ways meet in GoThrough, which locks movement and starts the fade,
 * then leaves the Through coroutine to place the player and undo those steps. The going flag spans
 * the whole passage, hiding the prompt and refusing a second start.
 */
using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A door inside a zone: behind a fade and a camera cut the character (and its pet) steps out
/// at the linked point.
public sealed class HouseDoor : PhysicsBehaviour, IPromptSource
{
    public Transform? TelePortToPosition;
    public SceneObject? Player;
    public CameraBrain? cmBrain;
    /// Within this many units the prompt offers the door and the act key goes through.
    public float reach = 1.6f;
    [TextId] public string prompt = "UI_PROMPT_ENTER";

    WalkInReach? walkIn;
    bool going;

    Prompt IPromptSource.CurrentPrompt => going ? default : Prompts.Act(prompt, prompt);

    public override void Update()
    {
        if ((walkIn ??= new WalkInReach(this)).Update(reach, this) is { } who) GoThrough(who);
    }

    public override void OnDisable() => walkIn?.Reset(this);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) GoThrough(other.gameObject);
    }

    public void GoThrough(SceneObject who)
    {
        // Returns before anything is locked, since the release comes only at the end of Through.
        if (TelePortToPosition == null || going) return;
        going = true;
        var flow = FadePanel.Instance;
        flow?.FadeOut();
        if (flow != null) flow.PlayerPosChaning = true;
        Player = who;
        SetCanMove(Player, false);
        StartCoroutine(Through());
    }

    IEnumerator Through()
    {
        var brain = cmBrain ?? Camera.main?.GetComponent<CameraBrain>();
        // Set before the move, so the camera jumps with the player instead of gliding across the
        // zone.
        if (brain != null) brain.defaultBlendStyle = CameraBrain.BlendStyle.Cut;
        yield return Wait.Seconds(1f);
        // Checked again because either may have gone during the wait; the steps below run
        // regardless.
        if (Player != null && TelePortToPosition != null) Moves.Place(Player, TelePortToPosition.position);
        SetCanMove(Player, true);
        if (FadePanel.Instance != null) FadePanel.Instance.PlayerPosChaning = false;
        yield return Wait.Seconds(0.1f);
        FadePanel.Instance?.FadeIn();
        Moves.EaseBack(brain);
        going = false;
    }

    static void SetCanMove(SceneObject? who, bool value)
    {
        var c = who?.GetComponent<PlayerController>();
        if (c != null) c.canMove = value;
    }
}
