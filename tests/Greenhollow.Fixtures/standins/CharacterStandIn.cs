using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// A character reduced to walking by joystick or keys and the freeze switch. Stands in the
/// test zones until the player controller arrives.
public sealed class CharacterStandIn : Behaviour, IPlayerMovement
{
    public float moveSpeed = 4.3f;
    public bool canMove = true;

    bool IPlayerMovement.canMove { get => canMove; set => canMove = value; }

    public override void Update()
    {
        if (!canMove) return;
        var j = Engine.Current.Input.joystick;
        var d = j != Vector2.Zero ? j : new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        transform.position += new Vector3(d * moveSpeed * Time.deltaTime, 0f);
    }
}
