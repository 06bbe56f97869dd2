using System.Numerics;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// What doors, caves and teleports do alike: put the character down somewhere and take its pet.
public static class Moves
{
    /// Places the character at a point (depth 0), the pet that is out at its pet anchor.
    public static void Place(SceneObject who, Vector3 at)
    {
        var p = new Vector3(at.X, at.Y, 0f);
        who.transform.position = p;
        var body = who.GetComponent<Rigidbody2D>();
        if (body != null) { body.position = new Vector2(p.X, p.Y); body.velocity = Vector2.Zero; }
        var active = PlayerManager.Instance?.CurrentActivePlayer;
        var pet = active?.GetComponent<PlayerController>()?.CurrentPet;
        if (active != null && pet != null && SceneObject.IsAlive(pet) && active.transform.childCount > 1)
            pet.transform.position = active.transform.GetChild(1).position;
    }

    /// Back to the gentle blend after a cut.
    public static void EaseBack(CameraBrain? brain)
    {
        if (brain == null) return;
        brain.defaultBlendStyle = CameraBrain.BlendStyle.EaseInOut;
        brain.defaultBlendTime = 1f;
    }
}
