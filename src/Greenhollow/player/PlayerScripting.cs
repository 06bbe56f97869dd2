using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// What scripts can ask of and do with the character: `print position`, and `walk-to tag:TAG` /
/// `walk-to NAME`, a walk along a found path until the character touches that object (or stands
/// at its place, when it has no collider on).
internal static class PlayerScripting
{
    const float Timeout = 30f;

#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ScriptRunner.ActiveCharacter = () => PlayerManager.Instance?.CurrentActivePlayer is { } p && SceneObject.IsAlive(p) ? p : SceneObject.FindWithTag("Player");
        ScriptRunner.AddQuery("position", _ => ScriptRunner.ActiveCharacter() is { } who ? new Vector2(who.transform.position.X, who.transform.position.Y) : null);
        ScriptRunner.AddCommand("walk-to", (runner, a) =>
        {
            ScriptRunner.Need(a, 2, "walk-to X Y | walk-to tag:TAG | walk-to NAME");
            var who = ScriptRunner.ActiveCharacter() ?? throw new ScriptException("no active character to walk");
            var target = FindTarget(runner, who, a[1]);
            WalkToTouch(runner, who, target);
        });
    }

    static SceneObject FindTarget(ScriptRunner runner, SceneObject who, string what)
    {
        if (what.StartsWith("tag:", StringComparison.Ordinal))
        {
            string tag = what[4..];
            var at = Flat(who.transform.position);
            var found = SceneObject.FindGameObjectsWithTag(tag)
                .Where(o => o != who && o.activeInHierarchy)
                .OrderBy(o => Vector2.DistanceSquared(Flat(o.transform.position), at))
                .FirstOrDefault();
            return found ?? throw new ScriptException($"no active object tagged '{tag}'");
        }
        return runner.ObjectNamed(what);
    }

    /// Steers with the joystick along the path's waypoints; ends once the two touch.
    static void WalkToTouch(ScriptRunner runner, SceneObject who, SceneObject target)
    {
        var engine = runner.Engine;
        var paths = PhysicsWorld.Of(engine)?.Paths ?? throw new ScriptException("this scene has no physics to find a path in");
        var goal = Flat(target.transform.position);
        var route = new List<Vector2>();
        paths.Compute(Flat(who.transform.position), goal, route);
        if (route.Count == 0) throw new ScriptException($"no path to '{target.name}'");
        // Past the last free cell, head for the object itself until touching it.
        if (route[^1] != goal) route.Add(goal);
        int next = 1;
        float t = 0f;
        try
        {
            while (!Touching(who, target))
            {
                if (t > Timeout)
                {
                    var p = who.transform.position;
                    throw new ScriptException(string.Format(CultureInfo.InvariantCulture,
                        "walk-to {0}: not touching it after {1} s, at {2:0.00} {3:0.00}", target.name, Timeout, p.X, p.Y));
                }
                var here = Flat(who.transform.position);
                while (next < route.Count - 1 && Vector2.Distance(here, route[next]) < 0.15f) next++;
                var d = route[Math.Min(next, route.Count - 1)] - here;
                engine.Input.joystick = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
                runner.Session.Frame();
                t += GameSession.FrameTime;
            }
        }
        finally
        {
            engine.Input.joystick = Vector2.Zero;
        }
        // Let the physics steps hand the contact to the character before the next command.
        runner.Session.RunFrames(3);
    }

    static bool Touching(SceneObject who, SceneObject target)
    {
        var mine = who.GetComponentsInChildren<Collider2D>();
        var theirs = target.GetComponentsInChildren<Collider2D>();
        // Nothing of it to touch (a cut tree, an opened chest): being at its place is reaching it.
        if (!theirs.Any(c => c.isActiveAndEnabled))
            return Vector2.Distance(Flat(who.transform.position), Flat(target.transform.position)) <= 0.3f;
        foreach (var a in mine)
        {
            if (!a.isActiveAndEnabled) continue;
            foreach (var b in theirs)
                if (b.isActiveAndEnabled && a.bounds.Intersects(b.bounds)) return true;
        }
        return false;
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
