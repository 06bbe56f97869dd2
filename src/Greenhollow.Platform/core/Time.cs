namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Time;

/// The game's view of time, read the way scripts expect. Inside FixedUpdate `deltaTime` is the fixed step.
public static class Time
{
    static TimeState S => Engine.Current.Time;
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float unscaledTime => S.unscaledTime;
    public static float fixedDeltaTime => S.fixedDeltaTime;
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    /// The local date and time (injectable, so time away can be tested).
    public static DateTime Now => Engine.Current.Clock.Now;
}
