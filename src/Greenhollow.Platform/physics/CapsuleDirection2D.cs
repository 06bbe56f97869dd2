namespace Greenhollow.Platform.Physics;

/// Which side of a capsule's size is its length.
public enum CapsuleDirection2D { Vertical, Horizontal }
