using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// What scripts can do to the trade panels: hold a button down with the pointer for a while;
/// give artifacts.
internal static class TradeScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // hold NAME SECONDS: press the pointer on a UI element's centre, keep it down, let go.
        ScriptRunner.AddCommand("hold", (runner, a) =>
        {
            ScriptRunner.Need(a, 3, "hold NAME SECONDS");
            var obj = runner.ObjectNamed(a[1]);
            var rt = obj.GetComponent<RectTransform>() ?? throw new ScriptException($"'{a[1]}' is not on the interface");
            if (!obj.activeInHierarchy) throw new ScriptException($"'{a[1]}' is not active");
            var r = rt.screenRect;
            var st = runner.Session.Input.State;
            st.pointerPosition = r.center;
            st.pointerHeld = true;
            runner.Session.Frame();
            runner.Session.Run(ScriptRunner.Num(a[2]));
            st.pointerHeld = false;
            runner.Session.Frame();
        });
        // add-artifact NAME COUNT: a test hook for playthroughs, as a dungeon's find would give it.
        ScriptRunner.AddCommand("add-artifact", (_, a) =>
        {
            ScriptRunner.Need(a, 3, "add-artifact NAME COUNT");
            var item = ContentLibrary.Current?.GetData<Greenhollow.Core.InventoryItemData>("artifacts").Find(a[1]) ?? throw new ScriptException($"no artifact '{a[1]}'");
            item.ItemQuantity = Math.Max(0, item.ItemQuantity + (int)ScriptRunner.Num(a[2]));
            Greenhollow.Core.SaveManager.instance?.UpdateInventoryData();
        });
    }
}
