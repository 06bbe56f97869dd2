using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The reach of a door or cave mouth the character walks through: within `range` of it the
/// prompt offers it, and the act key (or a tap) takes the character through at once.
public sealed class WalkInReach
{
    readonly Behaviour owner;
    bool inReach;

    public WalkInReach(Behaviour owner) => this.owner = owner;

    public bool InReach => inReach;

    /// Call each frame; returns the character to take through when the act key was pressed in reach.
    public SceneObject? Update(float range, IPromptSource source)
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        bool near = who != null && who.activeInHierarchy
            && System.Numerics.Vector2.Distance(Flat(who.transform.position), Flat(owner.transform.position)) <= range;
        if (near != inReach)
        {
            inReach = near;
            if (near) Prompts.Touch(source); else Prompts.Leave(source);
        }
        return near && who!.GetComponent<PlayerController>() is { isFrozen: false } && WorldTap.Now() ? who : null;
    }

    public void Reset(IPromptSource source)
    {
        if (inReach) Prompts.Leave(source);
        inReach = false;
    }

    static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);
}
