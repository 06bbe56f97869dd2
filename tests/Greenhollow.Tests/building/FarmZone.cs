/*
 * Wraps one `ZoneRun` of the home farm so that a test can fetch components by object id, hand out
 * coins and items, pass time and restart in a line each. The helpers act on the session in `z` or
 * on the game's static instances, and disposing the farm disposes that session.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Tests.Player;
using Greenhollow.Trade;

namespace Greenhollow.Tests.Building;

/// The home farm (Zone_01) in a headless session, with shortcuts to its buildings, holdings and log.
sealed class FarmZone : IDisposable
{
    public readonly ZoneRun z;

    public FarmZone(string? dataDir = null)
    {
        z = new ZoneRun(0, "Zone_01", dataDir);
        // Lines logged while the zone was being set up are dropped, so `Logged` answers only for
        // what follows.
        Log.ClearCaptured();
        z.Wait(0.5f);
    }

    public T Get<T>(string id) where T : class => z.Obj(id).GetComponent<T>() ?? throw new InvalidOperationException($"{id} has no {typeof(T).Name}");
    public LevelSystem Level => LevelSystem.instance!;
    public void Run(string script) => z.Run(script);
    public void Wait(float s) => z.Wait(s);
    public void Frames(int n) => z.session.RunFrames(n);

    public void Give(string item, int n) { if (n > 0) z.Run($"add-item {item} {n}"); }
    public int Count(string item) => InventoryItems.instance!.FindSellable(item)!.ItemCount;
    /// <summary>
    /// Saved at once, so that a restart brings back this amount.
    /// </summary>
    public void SetCoins(float c) { Level.Coins = c; Level.SavePlayerData(); }
    public bool Logged(string text) => Log.Lines.Any(l => l.Contains(text));
    /// <summary>
    /// Starts from behaviours, so an object without one is not counted, and `Distinct` counts an
    /// object with several just once.
    /// </summary>
    public int Alive(string name) => z.engine.FindObjectsOfType<Behaviour>(includeInactive: false).Select(b => b.gameObject).Distinct().Count(o => o.name == name);

    /// Quits as a player would, stays away, and starts again in the farm.
    public void Restart(int secondsAway)
    {
        Log.ClearCaptured();
        // The script plays 2.5 s after the restart, so any countdown has run on by about that much
        // when this returns.
        z.Run($"restart +{secondsAway}\nwait 2.5\nexpect scene == Zone_01");
    }

    public void Dispose() => z.Dispose();
}
