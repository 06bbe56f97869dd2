using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

// The tool and soil actions with their timed ends, the calls other parts of the game make,
// and the contacts that choose what a tap does.
public sealed partial class PlayerController
{
    public void GatherWood() => CurrentState = PlayerStates.CollectWood;
    public void ChangeStateToConversation() => CurrentState = PlayerStates.Conversation;
    public void ChangeStateToIdle() => CurrentState = PlayerStates.Idle;

    /// One swing at the touched tree or rock: the hit lands 0.1 s in, its sound 0.2 s in.
    public void CutTree()
    {
        if (Tree == null) return;
        Face(Tree.transform.position.X > transform.position.X ? 1f : -1f);
        isAnimPlaying = true;
        var target = Tree.GetComponent<IToolTarget>();
        if (target is { isStone: true })
        {
            SetBool("Mining", true);
            if (hasGoldenPickAxe && Sr != null) Sr.material = Golden_PickAxe_Material;
        }
        else
        {
            SetBool("Axe", true);
            if (hasGoldenAxe && Sr != null) Sr.material = Golden_Axe_Material;
        }
        Invoke(DecreaseTreeHealth, 0.1f);
        Invoke(PlayAudio, 0.2f);
        canMove = false;
    }

    public void StopAnim()
    {
        SetBool("Axe", false);
        SetBool("Mining", false);
        isAnimPlaying = false;
        canMove = true;
    }

    public void DecreaseTreeHealth() => Tree?.GetComponent<IToolTarget>()?.DecreaseHealth();
    public void PlayAudio() => Tree?.GetComponent<IToolTarget>()?.PlayAudioHit();

    public void DigSoil()
    {
        if (!BeginSoilAction()) return;
        SetBool("Dig", true);
        PlaySfx(DigSlot);
        Invoke(stopDigSoil, 0.5f);
    }

    public void PlantSeeds()
    {
        if (!BeginSoilAction()) return;
        anim?.SetTrigger("Sowing");
        PlaySfx(SowSlot);
        Invoke(StopSowing, 0.4f);
    }

    public void WaterSoil()
    {
        if (!BeginSoilAction()) return;
        SetBool("Watering", true);
        PlaySfx(WaterSlot);
        Invoke(stopwateringSoil, 0.35f);
    }

    bool BeginSoilAction()
    {
        if (isAnimPlaying) return false;
        Face(1f);
        isAnimPlaying = true;
        canMove = false;
        return true;
    }

    public void stopDigSoil() { SetBool("Dig", false); EndSoilAction(); }
    public void StopSowing() => EndSoilAction();
    public void stopwateringSoil() { SetBool("Watering", false); EndSoilAction(); }

    void EndSoilAction()
    {
        isAnimPlaying = false;
        canMove = true;
    }

    // ---- contacts ----

    public override void OnTriggerEnter2D(Collider2D other)
    {
        Touch(other);
        var pickup = other.GetComponent<ICollectable>();
        pickup?.Add();
        if (other.CompareTag("Plant")) Plant = other.gameObject;
    }

    public override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (other.CompareTag("Tree"))
        {
            Tree = other.gameObject;
            CurrentState = PlayerStates.CollectWood;
            Prompts.Touch(other.GetComponent<IPromptSource>());
        }
        else if (other.CompareTag("CropLand"))
        {
            CropLand = other.gameObject;
            CurrentState = PlayerStates.PlantingCrops;
            Prompts.Touch(other.GetComponent<IPromptSource>());
        }
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Tree") || other.CompareTag("CropLand")) Prompts.Leave(other.GetComponent<IPromptSource>());
        if (other.CompareTag("Tree"))
        {
            if (Tree == other.gameObject) Tree = null;
            CurrentState = PlayerStates.None;
        }
        else if (other.CompareTag("Plant"))
        {
            if (Plant == other.gameObject) Plant = null;
            CurrentState = PlayerStates.None;
        }
        else if (other.CompareTag("CropLand"))
        {
            if (CropLand == other.gameObject) CropLand = null;
            CurrentState = PlayerStates.None;
        }
    }

    // Silent: the walking loop (sound 6) plays for as long as the character walks.
    public void OnFootstep() { }
    // Silent: PlayAudio plays the tree's or rock's hit 0.2 s into the swing and the soil actions
    // play theirs as they start, so a sound here would be heard twice.
    public void OnToolHit() { }
    // Nothing: StopAnim and the soil actions' stop calls end every action on their own timers.
    public void OnToolEnd() { }
}
