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

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        /// The player's interface scale, 0.75 to 1.5, on every screen-space canvas (read from the
        /// settings store's "UiScale" when first asked for).
        public float? UiScale { get => Of(run).uiScale; set => Of(run).uiScale = value; }
        /// A sprite's alpha at a point, from the pixels the host loaded.
        public Func<Sprite, Vector2, float>? SpriteAlphaAt { get => Of(run).spriteAlphaAt; set => Of(run).spriteAlphaAt = value; }
        public IClipboardHook? Clipboard { get => Of(run).clipboard; set => Of(run).clipboard = value; }
    }
}
