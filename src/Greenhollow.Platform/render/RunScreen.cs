using System.Numerics;

namespace Greenhollow.Platform.Render;

using Greenhollow.Platform.Core;

/// What the drawing keeps for a run: the window's size (the host's, carried over a restart), the
/// banner's strip, the display and accessibility choices, and the world-to-screen mapping of the
/// run's render world.
public static class RunScreen
{
    sealed class State : IRunPart
    {
        public int width = 1280, height = 720;
        public float bannerStrip;
        public DisplaySettings? display;
        public AccessSettings? access;
        public Func<Vector3, Vector2>? worldToScreen;

        IRunPart? IRunPart.Next() => new State { width = width, height = height };
    }

    static readonly int slot = TypeSlots.SlotOf<State>();
    static State Of(RunContext run) => run.PartAt(slot) as State ?? (State)run.Part(slot, static () => new State());

    extension(RunContext run)
    {
        public int ScreenWidth { get => Of(run).width; set => Of(run).width = value; }
        public int ScreenHeight { get => Of(run).height; set => Of(run).height = value; }
        /// Height of the sponsor banner's strip at the bottom, in pixels of a 720-high window (0: none).
        public float BannerStrip { get => Of(run).bannerStrip; set => Of(run).bannerStrip = value; }
        /// Window mode, text size and the other desktop choices (read from the settings store when
        /// first asked for).
        public DisplaySettings? Display { get => Of(run).display; set => Of(run).display = value; }
        /// Less motion, the safe palette and the other accessibility choices (read when first asked for).
        public AccessSettings? Access { get => Of(run).access; set => Of(run).access = value; }
        /// World position to screen pixels, set by the render world of this run's engine.
        public Func<Vector3, Vector2>? WorldToScreen { get => Of(run).worldToScreen; set => Of(run).worldToScreen = value; }
    }
}
