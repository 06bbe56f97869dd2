namespace Greenhollow.Platform.Tween;

using Greenhollow.Platform.Core;

/// Anything a fade tween can act on: sprites, images, labels, canvas groups.
public interface IHasAlpha
{
    float alpha { get; set; }
    SceneObject gameObject { get; }
}
