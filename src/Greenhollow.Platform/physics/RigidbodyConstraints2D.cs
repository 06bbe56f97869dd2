/*
 * Combines freeze options as bits: both position axes give 1 | 2 = 3, adding rotation 7.
 */
namespace Greenhollow.Platform.Physics;

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeRotation = 4,
    FreezeAll = FreezePositionX | FreezePositionY | FreezeRotation,
}
