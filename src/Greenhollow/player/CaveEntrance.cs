using System.Collections;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// A cave mouth (or its way out): behind the fade the character stands at the linked point and
/// the cave camera takes over from the outdoor one (the other way for an exit).
public sealed class CaveEntrance : PhysicsBehaviour, IPromptSource
{
    public Transform? CavePosition;
    public SceneObject? Player;
    public bool isExit;
    public CameraBrain? cmBrain;
    public SceneObject? VirtualCamera, OtherCamera;
    /// Within this many units the prompt offers the way and the act key takes it.
    public float reach = 1.8f;

    WalkInReach? walkIn;
    bool going;

    Prompt IPromptSource.CurrentPrompt => going ? default
        : isExit ? Prompts.Act("UI_PROMPT_EXIT", "Go out") : Prompts.Act("UI_PROMPT_ENTER", "Enter");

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
        if (CavePosition == null || going) return;
        going = true;
        FadePanel.Instance?.FadeOut();
        Player = who;
        SetCanMove(false);
        Invoke(PlayFadeIn, 0.9f);
        StartCoroutine(SwitchCamera());
    }

    IEnumerator SwitchCamera()
    {
        var brain = cmBrain ?? Camera.main?.GetComponent<CameraBrain>();
        if (brain != null) brain.defaultBlendStyle = CameraBrain.BlendStyle.Cut;
        yield return Wait.Seconds(0.6f);
        var on = isExit ? VirtualCamera : OtherCamera;
        var off = isExit ? OtherCamera : VirtualCamera;
        on?.SetActive(true);
        off?.SetActive(false);
        yield return Wait.Seconds(0.4f);
        Moves.EaseBack(brain);
    }

    public void PlayFadeIn()
    {
        FadePanel.Instance?.FadeIn();
        // The pet comes along, as through doors and teleports.
        if (Player != null && CavePosition != null) Moves.Place(Player, CavePosition.position);
        SetCanMove(true);
        going = false;
    }

    void SetCanMove(bool value)
    {
        var c = Player?.GetComponent<PlayerController>();
        if (c != null) c.canMove = value;
    }
}
