using System.Globalization;

namespace Greenhollow.Platform.Services;

/// Decides whether each load of the local stand-in fills: always, never, fail:N (the first N
/// loads fail, then all fill) or random:SEED (a repeatable draw per load).
public sealed class AdFill
{
    public enum Mode { Always, Never, FailFirst, Random }

    public Mode mode { get; }
    public int count { get; }
    readonly Random? random;
    readonly float rate;
    int loads;

    AdFill(Mode mode, int count, float rate)
    {
        this.mode = mode;
        this.count = count;
        this.rate = rate;
        if (mode == Mode.Random) random = new Random(count);
    }

    public const string Usage = "always, never, fail:N or random:SEED";

    /// Throws ArgumentException naming the accepted forms when `text` is none of them.
    public static AdFill Parse(string text, float randomFillRate = 0.5f)
    {
        var t = text.Trim().ToLowerInvariant();
        if (t == "always") return new AdFill(Mode.Always, 0, 1f);
        if (t == "never") return new AdFill(Mode.Never, 0, 0f);
        int colon = t.IndexOf(':');
        if (colon > 0 && int.TryParse(t[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0)
        {
            if (t[..colon] == "fail") return new AdFill(Mode.FailFirst, n, 1f);
            if (t[..colon] == "random") return new AdFill(Mode.Random, n, Math.Clamp(randomFillRate, 0f, 1f));
        }
        throw new ArgumentException($"'{text}' is not an ads mode ({Usage})");
    }

    /// Whether the next load fills.
    public bool Next()
    {
        loads++;
        return mode switch
        {
            Mode.Always => true,
            Mode.Never => false,
            Mode.FailFirst => loads > count,
            _ => random!.NextDouble() < rate,
        };
    }

    public override string ToString() => mode switch
    {
        Mode.Always => "always", Mode.Never => "never",
        Mode.FailFirst => $"fail:{count}", _ => $"random:{count}",
    };
}
