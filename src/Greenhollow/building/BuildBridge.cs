using Greenhollow.Farming;
using Greenhollow.Platform;

namespace Greenhollow.Building;

/// The looks of a bridge that a resource spot builds: half-transparent while it is being built;
/// once built, opaque, with its blocker and its for-sale sign gone, so the crossing opens.
public sealed class BuildBridge : UnlockableResource, IBuildingLook
{
    public Sprite? BridgeSprite;
    public SpriteRenderer? sr;
    public SceneObject? ParticleVfx;
    public SceneObject? BridgeBlocker;
    public SceneObject? BuySign;
    /// Seconds an effect plays before it is removed.
    public float EffectLife = 3f;

    static readonly Color BuildingColor = new(1f, 1f, 1f, 150f / 255f);

    public override void Awake() => sr ??= GetComponent<SpriteRenderer>();

    public override void UnlockObject() => BuildBridgeComplete();

    public void BuildingBridge()
    {
        if (sr == null) return;
        sr.sprite = BridgeSprite ?? sr.sprite;
        sr.color = BuildingColor;
    }

    public void BuildBridgeComplete()
    {
        if (ParticleVfx != null) Destroy(Instantiate(ParticleVfx, transform.position), EffectLife);
        if (sr != null) { sr.sprite = BridgeSprite ?? sr.sprite; sr.color = Color.white; }
        BridgeBlocker?.SetActive(false);
        BuySign?.SetActive(false);
    }
}
