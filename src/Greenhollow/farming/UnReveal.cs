using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A tap reveal: its hidden first child shows when the character, standing inside its trigger,
/// taps inside its box. The reveal is not saved unless the scene sets `isUnRevealed`.
public sealed class UnReveal : PhysicsBehaviour
{
    public BoxCollider2D? box2d;
    public SceneObject? childObj;
    public bool isUnRevealed;
    public bool isClicked;
    /// Played where the child appears, if set.
    public SceneObject? RevealVfx;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    bool done;

    public override void Start()
    {
        if (transform.childCount > 0) childObj ??= transform.GetChild(0).gameObject;
        box2d ??= GetComponent<BoxCollider2D>();
        if (isUnRevealed) UnRevealwithEffect();
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) isClicked = true;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Player")) isClicked = false;
    }

    public override void Update()
    {
        if (done || !isClicked || box2d == null || !Core.WorldTap.Now()) return;
        // Space, E or the pad's A stand for a tap where the character stands.
        if (!Input.GetMouseButtonUp(0)) { UnRevealwithEffect(); return; }
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        if (box2d.OverlapPoint(new Vector2(p.X, p.Y))) UnRevealwithEffect();
    }

    public void UnRevealwithEffect()
    {
        if (done) return;
        done = true;
        isUnRevealed = true;
        childObj?.SetActive(true);
        if (RevealVfx != null && childObj != null) Destroy(Instantiate(RevealVfx, childObj.transform.position), EffectLife);
        for (int k = transform.childCount - 1; k >= 0; k--) transform.GetChild(k).SetParent(null);
        Destroy(gameObject, 0.2f);
    }
}
