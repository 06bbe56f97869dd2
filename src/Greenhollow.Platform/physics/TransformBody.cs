namespace Greenhollow.Platform.Physics;

using Greenhollow.Platform.Core;

/// `transform.body`: the body on an object while it is in a physics world.
internal static class TransformBody
{
    extension(Transform t)
    {
        internal Rigidbody2D? body
        {
            get => t.attachedBody as Rigidbody2D;
            set => t.attachedBody = value;
        }
    }
}
