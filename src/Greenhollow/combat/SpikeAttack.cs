using Greenhollow.Platform;
using Greenhollow.UI;

namespace Greenhollow.Combat;

/// The boss's spikes: hit a character standing in them once per showing. From the marking to
/// the eruption a ring on the floor warns where they will rise; erupting, they stand above the
/// floor's drawing so that a character on them is seen on them.
public sealed class SpikeAttack : PhysicsBehaviour
{
    public bool AttackCooldown;
    public float damage = 20f;
    public string causeId = "";
    public SceneObject? warning;
    /// The drawing layer while they are up.
    public string eruptedLayer = "Foreground";
    /// The audio manager's slot heard as they burst out (-1 for none).
    public int eruptSound = -1;
    SpriteRenderer? sr;
    string restingLayer = "Background";

    public override void Awake()
    {
        sr = GetComponent<SpriteRenderer>();
        if (sr != null) restingLayer = sr.sortingLayerName;
    }

    public override void OnEnable()
    {
        AttackCooldown = false;
        if (sr != null) sr.sortingLayerName = restingLayer;
        AttackWarning.Set(warning, true);
    }

    /// They burst out: the warning has done its work.
    public void Erupted()
    {
        AttackWarning.Set(warning, false);
        if (sr != null) sr.sortingLayerName = eruptedLayer;
        if (eruptSound >= 0) AudioManager.Play(eruptSound);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (AttackCooldown || !other.CompareTag("Player")) return;
        var hp = other.GetComponent<PlayerHp>();
        if (hp == null) return;
        hp.Hit(damage, transform.position, causeId);
        AttackCooldown = true;
    }
}
