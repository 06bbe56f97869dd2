using System.Reflection;
using System.Runtime.CompilerServices;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// What scripts can ask of the valley: `record FIELD` (one field of the live player record, such
/// as `LoginScene` or `isZone3Unlocked`) and `daynight` (the cycle's time, the light it wants,
/// the light on screen and whether the character is in a cave).
internal static class ValleyScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ScriptRunner.AddQuery("record", a =>
        {
            ScriptRunner.Need(a.Prepend("record").ToArray(), 2, "record FIELD");
            var record = SaveManager.instance?.playerData;
            if (record == null) return null;
            var f = record.GetType().GetField(a[0], BindingFlags.Public | BindingFlags.Instance)
                ?? throw new ScriptException($"the player record has no field '{a[0]}'");
            return f.GetValue(record);
        });
        ScriptRunner.AddQuery("daynight", _ => DayNightCycle.Instance is { } c
            ? new Dictionary<string, object?>
            {
                ["time"] = MathF.Round(c.curretTime, 2),
                ["wanted"] = MathF.Round(c.GlobalLightIntensity, 3),
                ["light"] = c.GlobalLight2d == null ? null : MathF.Round(c.GlobalLight2d.intensity, 3),
                ["insideCave"] = c.InsideCave,
            }
            : null);
    }
}
