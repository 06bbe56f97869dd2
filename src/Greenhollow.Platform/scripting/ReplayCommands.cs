/*
 * Turns recorded lines back into input and runs the game by them. `Register` puts the handlers
 * into the script registry, and the runner calls them with the split words of a line. `Frame`
 * edits the session's shared input state, which carries over from one line to the next, and only
 * then runs one frame with the recorded time step. The two commands that describe a recording's
 * start do no work here; `AtStart` just refuses them outside a replay that `ReplayHost` opened.
 */
using System.Numerics;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Input;
using Greenhollow.Platform.Render;

/// The commands a recording is made of: `frame DT [changes]` and what the window told the game
/// between frames. Registered with the runner like any later system's commands.
public static class ReplayCommands
{
    /// <summary>
    /// 0 until the first `Register`, 1 from then on.
    /// </summary>
    static int registered;

    public static void Register()
    {
        // The flag is set before the first `AddCommand`, because that call can trigger
        // `ScriptRunner`'s static constructor, which calls `Register` again.
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        ScriptRunner.AddCommand("frame", Frame);
        ScriptRunner.AddCommand("screen-size", (r, a) =>
        {
            ScriptRunner.Need(a, 3, "screen-size W H");
            int w = (int)ScriptRunner.Num(a[1]), h = (int)ScriptRunner.Num(a[2]);
            // The cast drops fractions, so a width of 0.5 becomes 0 and is refused.
            if (w <= 0 || h <= 0) throw new ScriptException("the screen must have a size");
            Screen.width = w;
            Screen.height = h;
        });
        ScriptRunner.AddCommand("app-focus", (r, a) => { ScriptRunner.Need(a, 2, "app-focus 0|1"); r.Engine.SendFocus(a[1] == "1"); });
        ScriptRunner.AddCommand("app-pause", (r, a) => { ScriptRunner.Need(a, 2, "app-pause 0|1"); r.Engine.SendPause(a[1] == "1"); });
        // The start of a recording is laid out by the host before the first frame; here it is only checked.
        ScriptRunner.AddCommand(ReplayStart.Command, AtStart);
        ScriptRunner.AddCommand(ReplayStart.FileCommand, AtStart);
    }

    static void AtStart(ScriptRunner r, string[] a)
    {
        if (r.Engine.Time.frameCount != 0 || ReplayHost.StartOf(r.Session) == null)
            throw new ScriptException($"'{a[0]}' starts a recording: replay the file on its own with --headless --script FILE");
    }

    /// frame DT [+Key|-Key|+pad.B|-pad.B|pointer X Y|down|up|stick X Y|wheel N|text "..."]...
    static void Frame(ScriptRunner r, string[] a)
    {
        ScriptRunner.Need(a, 2, "frame DT [changes]");
        float dt = ScriptRunner.Num(a[1]);
        if (dt < 0f) throw new ScriptException("a frame cannot last less than nothing");
        var input = r.Session.Input;
        var st = input.State;
        // Keys, buttons, pointer and stick keep their state until a change names them; the wheel
        // counts for one frame only.
        st.wheel = 0f;
        for (int i = 2; i < a.Length; i++)
        {
            string t = a[i];
            switch (t)
            {
                case "down": st.pointerHeld = true; continue;
                case "up": st.pointerHeld = false; continue;
                case "pointer": st.pointerPosition = Pair(a, ref i); continue;
                case "stick": st.padStick = Pair(a, ref i); continue;
                case "wheel": st.wheel = ScriptRunner.Num(Arg(a, ref i)); continue;
                case "text": input.Type(InputRecorder.UnescapeText(Arg(a, ref i))); continue;
            }
            if (t.Length < 2 || (t[0] != '+' && t[0] != '-' && t[0] != '*')) throw new ScriptException($"frame: '{t}' is not a change (+Key, -Key, *Key, pointer X Y, down, up, stick X Y, wheel N, text \"...\")");
            bool press = t[0] != '-';
            var name = t[1..];
            if (name.StartsWith("pad.", StringComparison.Ordinal))
            {
                // `TryParse` also accepts bare numbers, so `IsDefined` is needed to refuse one
                // that names no button.
                if (!Enum.TryParse<GamepadButton>(name[4..], out var b) || !Enum.IsDefined(b)) throw new ScriptException($"unknown gamepad button '{name[4..]}'");
                if (press) st.padHeld.Add(b); else st.padHeld.Remove(b);
            }
            else
            {
                if (!Enum.TryParse<Key>(name, out var k) || k == Key.None || !Enum.IsDefined(k)) throw new ScriptException($"unknown key '{name}'");
                // `*` taps a key that is already down, so it goes through `Press` and leaves
                // `keysHeld` alone.
                if (t[0] == '*') input.Press(k);
                else if (press) st.keysHeld.Add(k); else st.keysHeld.Remove(k);
            }
        }
        r.Session.Frame(dt);
        // Cleared again so that frames run by other commands do not scroll.
        st.wheel = 0f;
    }

    /// <summary>
    /// Steps `i` onto the value; if there is none, the message names the word before it.
    /// </summary>
    static string Arg(string[] a, ref int i) => ++i < a.Length ? a[i] : throw new ScriptException($"frame: '{a[i - 1]}' needs a value");

    /// <summary>
    /// Leaves `i` on Y, so the loop goes on after it: with `pointer` at 2, X is 3, Y is 4 and the
    /// next change is 5.
    /// </summary>
    static Vector2 Pair(string[] a, ref int i)
    {
        float x = ScriptRunner.Num(Arg(a, ref i));
        float y = ScriptRunner.Num(Arg(a, ref i));
        return new Vector2(x, y);
    }
}
