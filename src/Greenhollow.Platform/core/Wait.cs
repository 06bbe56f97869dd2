namespace Greenhollow.Platform.Core;

using Greenhollow.Platform.Time;

/// What coroutines yield. `yield return null` also waits one frame.
public static class Wait
{
    sealed class Seconds_ : IWait
    {
        public double until;
        public bool IsDone(Engine e) => e.Time.timeAsDouble >= until - TimeState.DeadlineTolerance;
    }

    sealed class Realtime_ : IWait
    {
        public double until;
        public bool IsDone(Engine e) => e.Time.unscaledTimeAsDouble >= until - TimeState.DeadlineTolerance;
    }

    sealed class Until_ : IWait
    {
        public Func<bool> condition = null!;
        public bool IsDone(Engine e) => condition();
    }

    sealed class Frame_ : IWait
    {
        public int frame;
        public bool IsDone(Engine e) => e.Time.frameCount > frame;
    }

    /// Game time: held while the time scale is 0. Resumes on the first frame at or after the deadline.
    public static IWait Seconds(float seconds) => new Seconds_ { until = Engine.Current.Time.timeAsDouble + seconds };
    /// Real time: goes on while game time is stopped.
    public static IWait Realtime(float seconds) => new Realtime_ { until = Engine.Current.Time.unscaledTimeAsDouble + seconds };
    public static IWait Until(Func<bool> condition) => new Until_ { condition = condition };
    public static IWait While(Func<bool> condition) => new Until_ { condition = () => !condition() };
    public static IWait Frame => new Frame_ { frame = Engine.Current.Time.frameCount };
}
