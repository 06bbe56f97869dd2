using System.Globalization;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// The HUD's clock: the day-night cycle's time as an hour of the day ("14:30").
public sealed class GameClock : Behaviour
{
    public Label? ClockText;
    /// The hour the cycle starts at; the whole cycle is one day of 24 hours.
    public float hourAtCycleStart = 12f;

    int shownMinutes = -1;

    public override void Update()
    {
        var cycle = DayNightCycle.Instance;
        if (ClockText == null || cycle == null || cycle.CycleLength <= 0f) return;
        int minutes = MinutesOfDay(cycle.curretTime, cycle.CycleLength, hourAtCycleStart);
        // Shown to ten minutes, so the label changes a few times a minute, not every frame.
        minutes -= minutes % 10;
        if (minutes == shownMinutes) return;
        shownMinutes = minutes;
        ClockText.text = shown[minutes / 10];
    }

    // Every ten-minute mark of the day, formatted before play: the label takes the same text
    // object each time, and a day's first pass through the marks allocates nothing.
    static readonly string[] shown = Enumerable.Range(0, 24 * 6)
        .Select(m => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m * 10 / 60, m * 10 % 60)).ToArray();

    /// Minutes since midnight for a time within the cycle.
    public static int MinutesOfDay(float cycleTime, float cycleLength, float startHour)
    {
        double hours = startHour + cycleTime / cycleLength * 24.0;
        int m = (int)Math.Floor(hours * 60.0) % (24 * 60);
        return m < 0 ? m + 24 * 60 : m;
    }
}
