using Greenhollow.Platform;

namespace Greenhollow.Fixtures;

/// Counts repeating-timer ticks, so a script can see timers run in game time.
public sealed class Ticker : Behaviour
{
    public float firstDelay = 1f;
    public float interval = 0.5f;
    public int ticks;

    public override void Start() => InvokeRepeating(Tick, firstDelay, interval);

    void Tick()
    {
        ticks++;
        Log.Info($"{name} tick {ticks}");
    }
}
