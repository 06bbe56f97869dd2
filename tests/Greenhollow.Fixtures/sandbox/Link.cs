using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// Holds a reference to another object, to show that copies point at their own parts.
public sealed class Link : Behaviour
{
    public SceneObject? other;
}
