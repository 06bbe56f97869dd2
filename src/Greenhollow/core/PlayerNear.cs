using Greenhollow.Platform;

namespace Greenhollow.Core;

/// "The character is near": its trigger tells when the character stands by this object, the
/// select ring shows meanwhile, and a tap on the world made there (one the UI did not take) goes
/// to whatever owns the object: a chest, a building's menu, a fishing place, a door, a person.
public sealed class PlayerNear : PhysicsBehaviour, IPromptSource
{
    /// What the act key does here, as a text id ("UI_PROMPT_OPEN"); the owner may say it
    /// itself instead (a component of this object that is a prompt source).
    [TextId] public string prompt = "";
    /// The select ring.
    public SceneObject? SelectBox;
    public bool isPlayerNear;
    /// False while the owner has nothing to offer (an emptied chest): no ring then.
    public bool available = true;

    /// A tap on the world while the character is near.
    public event Action? Tapped;

    public override void Update()
    {
        if (isPlayerNear && Tapped != null && WorldTap.Now()) Tapped();
        bool ring = isPlayerNear && available;
        if (SelectBox != null && SceneObject.IsAlive(SelectBox) && SelectBox.activeSelf != ring) SelectBox.SetActive(ring);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Near(other, true);
    public override void OnTriggerStay2D(Collider2D other) => Near(other, true);
    public override void OnTriggerExit2D(Collider2D other) => Near(other, false);

    // A hidden or removed object no longer has the character near, nor its ring up.
    public override void OnDisable() => Set(false);

    void Near(Collider2D other, bool near)
    {
        if (other.CompareTag("Player")) Set(near);
    }

    Prompt IPromptSource.CurrentPrompt => isPlayerNear && available && prompt.Length > 0 ? Prompts.Act(prompt, prompt) : default;

    // The owner's own prompt when it has one, else the one named here.
    IPromptSource Source
    {
        get
        {
            // By index: walking past things asks this often, and an enumerator would be garbage.
            var comps = gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPromptSource s && comps[i] != this) return s;
            return this;
        }
    }

    void Set(bool near)
    {
        if (near != isPlayerNear || !near)
        {
            if (near) Prompts.Touch(Source);
            else Prompts.Leave(Source);
        }
        isPlayerNear = near;
        if (SelectBox != null && SceneObject.IsAlive(SelectBox)) SelectBox.SetActive(near && available);
    }
}
