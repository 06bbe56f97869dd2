using System.Runtime.CompilerServices;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// What scripts can do to the settings: move a slider with the pointer.
internal static class SettingsScripting
{
#pragma warning disable CA2255 // the game library registers its script commands once, when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // slide NAME FRACTION: press the pointer on a slider at FRACTION (0 left, 1 right) of its
        // length and let go, as a player's click on the bar does.
        ScriptRunner.AddCommand("slide", (runner, a) =>
        {
            ScriptRunner.Need(a, 3, "slide NAME FRACTION");
            var obj = runner.ObjectNamed(a[1]);
            if (obj.GetComponent<Slider>() == null) throw new ScriptException($"'{a[1]}' is not a slider");
            if (!obj.activeInHierarchy) throw new ScriptException($"'{a[1]}' is not active");
            float f = ScriptRunner.Num(a[2]);
            if (!(f >= 0f && f <= 1f)) throw new ScriptException("slide: FRACTION goes from 0 to 1");
            var r = obj.GetComponent<RectTransform>()!.screenRect;
            var st = runner.Session.Input.State;
            st.pointerPosition = new System.Numerics.Vector2(r.x + r.w * f, r.y + r.h * 0.5f);
            st.pointerHeld = true;
            runner.Session.Frame();
            st.pointerHeld = false;
            runner.Session.Frame();
        });
    }
}
