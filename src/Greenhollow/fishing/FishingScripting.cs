using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// What scripts can ask of fishing: `print fishing` (the bait, the recharge, the line, the arrow
/// and the pond of the place being fished, or the first one), and two waits that let game time
/// run until something happens: `wait-bite [TIMEOUT]` (a fish holds the hook) and
/// `wait-perfect [TIMEOUT]` (the arrow sits on the perfect spot).
internal static class FishingScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ScriptRunner.AddQuery("fishing", _ => Describe());
        ScriptRunner.AddCommand("wait-bite", (runner, a) =>
            WaitFor(runner, a, 60f, "a bite", c => c.Hook is { isFishCaught: true } && c.isArrowHookMoving));
        ScriptRunner.AddCommand("wait-perfect", (runner, a) =>
            WaitFor(runner, a, 5f, "the arrow on the perfect spot", c => c.arrowHook is { } ah && c.isArrowHookMoving
                && MathF.Abs(ah.ArrowX - ah.SpotX) <= ah.SpotWidth / 4f));
    }

    static FishingSimple? Place()
    {
        FishingSimple? first = null;
        foreach (var c in SceneObject.FindObjectsOfType<FishingSimple>())
        {
            if (c.isStartedFishing) return c;
            first ??= c;
        }
        return first;
    }

    static void WaitFor(ScriptRunner runner, string[] a, float fallback, string what, Func<FishingSimple, bool> done)
    {
        float timeout = a.Length > 1 ? ScriptRunner.Num(a[1]) : fallback;
        var c = Place() ?? throw new ScriptException("no fishing place in this scene");
        int frames = (int)MathF.Ceiling(timeout / GameSession.FrameTime);
        for (int k = 0; k < frames; k++)
        {
            if (done(c)) return;
            runner.Session.Frame();
        }
        if (!done(c)) throw new TimeoutException($"no {what} within {timeout} s");
    }

    static JsonNode? Describe()
    {
        var c = Place();
        var stock = BaitStock.Current;
        var o = new JsonObject
        {
            ["bait"] = stock.Stock,
            ["recharging"] = stock.Recharging,
            ["rechargeLeft"] = Math.Round(stock.SecondsLeft(Time.Now, c?.fishBaitRechargeTime ?? 600f), 2),
        };
        if (c == null) return o;
        var h = c.Hook;
        o["fishing"] = c.isStartedFishing;
        o["casted"] = c.isHookCasted;
        o["inWater"] = h?.isHookInWater;
        o["hooked"] = h?.isFishCaught;
        o["button"] = c.FishingButton?.activeInHierarchy;
        o["arrowMoving"] = c.isArrowHookMoving;
        o["arrowX"] = c.arrowHook?.ArrowX;
        o["spotX"] = c.arrowHook?.SpotX;
        o["onSpot"] = c.arrowHook?.Overlaps();
        o["fish"] = c.fishSpawner?.LiveFish();
        o["fishCount"] = c.fishSpawner?.FishCount;
        return o;
    }
}
