using System.Numerics;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;

/// What the interface keeps for a run: the player's interface scale, and the host's clipboard
/// and sprite pixels (carried over a restart).
public static class RunInterface
{
    sealed class State : IRunPart
    {
        public float? uiScale;
        public Func<Sprite, Vector2, float>? spriteAlphaAt;
        public IClipboardHook? clipboard;

        IRunPart? IRunPart.Next() => new State { spriteAlphaAt = spriteAlphaAt, clipboard = clipboard };
    }

    extension(RunContext run)
    {
        /// The player's interface scale, 0.75 to 1.5, on every screen-space canvas (read from the
        /// settings store's "UiScale" when first asked for).
        public float? UiScale { get => run.Part<State>().uiScale; set => run.Part<State>().uiScale = value; }
        /// A sprite's alpha at a point, from the pixels the host loaded.
        public Func<Sprite, Vector2, float>? SpriteAlphaAt { get => run.Part<State>().spriteAlphaAt; set => run.Part<State>().spriteAlphaAt = value; }
        public IClipboardHook? Clipboard { get => run.Part<State>().clipboard; set => run.Part<State>().clipboard = value; }
    }
}
