namespace Greenhollow.Platform.Tween;

using Greenhollow.Platform.Core;

/// `engine.Tweens`: the tweens of an engine, a system added the first time one is asked for.
public static class EngineTweens
{
    extension(Engine engine)
    {
        public TweenRunner Tweens => engine.GetOrAddSystem(e => new TweenRunner(e));
    }
}
