/*
 * Climbs the parent links to the topmost transform; one without a parent is its own root.
 */
namespace Greenhollow.Platform.Core;

internal static class TransformExtensions
{
    public static Transform root(this Transform t)
    {
        while (t.parent != null) t = t.parent;
        return t;
    }
}
