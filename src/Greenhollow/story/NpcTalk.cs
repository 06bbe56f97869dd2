using System.Collections;
using Greenhollow.Platform;

namespace Greenhollow.Story;

/// A villager who speaks when the player comes close: the bubble shows for a few seconds, and
/// again as soon as it hides while the player is still there. Leaving changes nothing.
public sealed class NpcTalk : PhysicsBehaviour
{
    public SceneObject? ChatBubble;
    public bool isBubbleShowing;
    public float ShowTime = 3f;

    public override void Start() => ChatBubble?.SetActive(false);

    public override void OnTriggerEnter2D(Collider2D other) => Talk(other);
    public override void OnTriggerStay2D(Collider2D other) => Talk(other);

    // A bubble cut off by the villager being hidden starts afresh next time.
    public override void OnDisable()
    {
        isBubbleShowing = false;
        if (ChatBubble != null && SceneObject.IsAlive(ChatBubble)) ChatBubble.SetActive(false);
    }

    void Talk(Collider2D other)
    {
        if (isBubbleShowing || !other.CompareTag("Player") || ChatBubble == null) return;
        StartCoroutine(Show());
    }

    IEnumerator Show()
    {
        isBubbleShowing = true;
        ChatBubble!.SetActive(true);
        yield return Wait.Seconds(ShowTime);
        ChatBubble.SetActive(false);
        isBubbleShowing = false;
    }
}
