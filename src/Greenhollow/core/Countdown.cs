using System.Globalization;

namespace Greenhollow.Core;

/// The text of a build countdown: whole minutes and whole seconds, unpadded (4 minutes 5 seconds
/// read "4:5"). Never negative: the frame that crosses zero reads "0:0". The texts of the first
/// hour are made once, so a countdown shown every frame costs nothing.
public static class Countdown
{
    const int Cached = 3600;
    static readonly string?[] texts = new string?[Cached];

    public static string Text(float secondsLeft)
    {
        int whole = float.IsFinite(secondsLeft) && secondsLeft > 0f ? (int)MathF.Min(MathF.Floor(secondsLeft), int.MaxValue / 2) : 0;
        if (whole < Cached) return texts[whole] ??= Format(whole);
        return Format(whole);
    }

    static string Format(int whole) => string.Format(CultureInfo.InvariantCulture, "{0,00}:{1,00}", whole / 60, whole % 60);
}
