namespace Greenhollow.Platform.Tween;

using Greenhollow.Platform.Core;

/// `engine.Tweens`: the tweens of an engine, a system added the first time one is asked for.
public static class EngineTweens
{
    static readonly int slot = TypeSlots.SlotOf<TweenRunner>();

    extension(Engine engine)
    {
        public TweenRunner Tweens => engine.SystemAt(slot) as TweenRunner ?? engine.GetOrAddSystem(static e => new TweenRunner(e));
    }
}
