using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Fishing;

/// What scripts can ask of fishing: `print fishing` or `expect fishing FIELD OP VALUE` (the bait, the recharge, the line, the arrow
/// and the pond of the place being fished, or the first one), and two waits that let game time
/// run until something happens: `wait-bite [TIMEOUT]` (a fish holds the hook) and
/// `wait-perfect [TIMEOUT]` (the arrow sits on the perfect spot), `wait-catch [TIMEOUT]` (a fish is
/// counted into the bag).
internal static class FishingScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Bootstrap.AddSystemFactory(e => BaitStock.Read(e.Clock.Now));
        ScriptRunner.AddQuery("fishing", a =>
        {
            var all = Describe();
            if (a.Length == 0) return all;
            if (all is JsonObject o && o.ContainsKey(a[0])) return o[a[0]]?.DeepClone();
            throw new ScriptException($"fishing has no '{a[0]}'");
        });
        ScriptRunner.AddCommand("wait-bite", (runner, a) =>
            WaitFor(runner, a, 60f, "a bite", c => c.Hook is { isFishCaught: true } && c.isArrowHookMoving));
        ScriptRunner.AddCommand("wait-catch", (runner, a) =>
        {
            int before = FishHeld();
            WaitFor(runner, a, 10f, "fish counted into the bag", _ => FishHeld() > before);
        });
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

    /// Fish of every kind in the bag.
    static int FishHeld()
    {
        var fishes = ContentLibrary.Current?.GetData<InventoryItemData>("fishes");
        int n = 0;
        if (fishes != null) foreach (var i in fishes.ItemList) n += i.ItemQuantity;
        return n;
    }

    static JsonNode? Describe()
    {
        var c = Place();
        var stock = BaitStock.Current;
        var o = new JsonObject
        {
            ["bait"] = stock.Stock,
            ["recharging"] = stock.Recharging,
            ["caught"] = FishHeld(),
            ["owed"] = Trade.InventoryItems.instance?.OwedFishCoins ?? 0,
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
