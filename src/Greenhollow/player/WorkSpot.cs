using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Where the character stands to work this object (a tree, a rock, a chest): beside its picture
/// on the side it comes from and a little lower, so it is drawn in front and neither hides the
/// other. With a `PlayerNear` on the object, a tap there sends the character to the spot.
public sealed class WorkSpot : Behaviour
{
    /// The object's picture; the spot is measured from its edges.
    public SpriteRenderer? look;
    /// Sideways from the picture's edge to the character's feet.
    public float gap = 0.5f;
    /// How far below the object's base the character stands.
    public float front = 0.1f;

    PlayerNear? near;

    public override void Awake()
    {
        near = GetComponent<PlayerNear>();
        if (near != null) near.Tapped += OnTapped;
    }

    public override void OnDestroy()
    {
        if (near != null) near.Tapped -= OnTapped;
    }

    void OnTapped()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer?.GetComponent<PlayerController>() ?? PlayerController.Instance;
        if (who == null || !who.isActiveAndEnabled || near is { available: false }) return;
        who.StepBeside(this, null);
    }

    /// The spot on the side of `from` (left or right of the picture's middle).
    public Vector3 SpotFor(Vector3 from)
    {
        var p = transform.position;
        float left = p.X, right = p.X;
        // The picture at rest: a sway or a hit shake must not move the spot.
        if (look != null && look.isActiveAndEnabled && look.sprite is { } s)
        {
            var t = look.transform;
            var scale = t.lossyScale;
            float w = s.w / s.pixelsPerUnit * MathF.Abs(scale.X);
            float px = look.flipX ^ (scale.X < 0f) ? 1f - s.pivot.X : s.pivot.X;
            left = t.position.X - w * px;
            right = left + w;
        }
        bool onLeft = from.X < (left + right) / 2f;
        return new Vector3(onLeft ? left - gap : right + gap, p.Y - front, from.Z);
    }
}
