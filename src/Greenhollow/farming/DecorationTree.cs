using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// A tree that is only scenery: drawn only while the character is near enough to see it.
public sealed class DecorationTree : Behaviour
{
    public SpriteRenderer? sr;
    public float ShowDistance = 14f;

    public override void Awake() => sr ??= GetComponent<SpriteRenderer>();

    public override void Update()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null || sr == null) return;
        var d = who.transform.position - transform.position;
        sr.enabled = new Vector2(d.X, d.Y).Length() < ShowDistance;
    }
}
