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

    extension(RunContext run)
    {
        public int ScreenWidth { get => run.Part<State>().width; set => run.Part<State>().width = value; }
        public int ScreenHeight { get => run.Part<State>().height; set => run.Part<State>().height = value; }
        /// Height of the sponsor banner's strip at the bottom, in pixels of a 720-high window (0: none).
        public float BannerStrip { get => run.Part<State>().bannerStrip; set => run.Part<State>().bannerStrip = value; }
        /// Window mode, text size and the other desktop choices (read from the settings store when
        /// first asked for).
        public DisplaySettings? Display { get => run.Part<State>().display; set => run.Part<State>().display = value; }
        /// Less motion, the safe palette and the other accessibility choices (read when first asked for).
        public AccessSettings? Access { get => run.Part<State>().access; set => run.Part<State>().access = value; }
        /// World position to screen pixels, set by the render world of this run's engine.
        public Func<Vector3, Vector2>? WorldToScreen { get => run.Part<State>().worldToScreen; set => run.Part<State>().worldToScreen = value; }
    }
}
