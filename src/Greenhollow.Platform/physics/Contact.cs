using System.Numerics;

namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// One touching pair, kept from step to step so enter, stay and exit can be told apart.
internal sealed class Contact
{
    public Collider2D a = null!, b = null!;   // a has the lower id
    public SceneObject? bodyObjA, bodyObjB;    // where the bodies were, so exits still reach them
    public long key;
    public bool trigger;
    public bool fresh;
    public int seenStep;
    public Vector2 normal;                     // from b towards a
    public Vector2 relativeVelocity;           // a's velocity minus b's
    public readonly Collision2D forA = new(), forB = new();
}
