namespace Greenhollow.Platform.Time;

/// Frame time of one engine: scaled and unscaled deltas, the fixed step accumulator.
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// A long stall (a dragged window, a breakpoint) is run as at most this much game time.
    public float maximumDeltaTime = 0.25f;
    /// Physics steps one frame may run to catch up. Past it the backlog is dropped (the world runs
    /// a little slow for that frame), so one slow step cannot make every later frame slower still.
    public int maxFixedStepsPerFrame = 8;
    float accumulator;

    /// Waits, timers and tweens count a deadline this close as reached, so a wait of a whole
    /// number of frames ends on that frame whatever the rounding of the frame lengths.
    public const double DeadlineTolerance = 1e-6;

    public float timeScale = 1f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    // Kept in double precision: a float clock adding 1/60 a frame drifts by whole frames within
    // minutes, and waits read it.
    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public double fixedTimeAsDouble { get; internal set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float fixedTime => (float)fixedTimeAsDouble;
    public float fixedDeltaTime => FixedStep;
    public int frameCount { get; private set; }
    internal bool inFixedStep;
    /// How far this frame is between the last physics step and the next, 0..1: bodies are drawn there.
    public float fixedStepFraction => Math.Clamp(accumulator / FixedStep, 0f, 1f);

    /// `held`: the game is held under a takeover, so game time stands still this frame.
    internal void BeginFrame(float unscaled, bool held = false)
    {
        if (unscaled < 0f) unscaled = 0f;
        unscaled = MathF.Min(unscaled, maximumDeltaTime);
        unscaledDeltaTime = unscaled;
        unscaledTimeAsDouble += unscaled;
        float scale = held ? 0f : MathF.Max(0f, timeScale);
        deltaTime = unscaled * scale;
        timeAsDouble += deltaTime;
        frameCount++;
        accumulator += deltaTime;
    }

    internal int TakeFixedSteps()
    {
        // The small epsilon keeps 0.02 s frames at exactly one step despite float rounding.
        int steps = 0, most = Math.Max(1, maxFixedStepsPerFrame);
        while (accumulator >= FixedStep - 1e-6f && steps < most)
        {
            accumulator -= FixedStep;
            steps++;
        }
        if (steps == most) accumulator = MathF.Min(accumulator, FixedStep * 0.999f);
        return steps;
    }
}
