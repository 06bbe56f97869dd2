using System.Globalization;
using System.Text;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Render;

/// Passes another source's input through and writes each frame as a script line: the frame's
/// time step and what changed since the frame before (keys and pad buttons pressed and let go,
/// the pointer, the stick, typed text, the wheel). A headless replay of the lines is the same game.
public sealed class InputRecorder : IInputSource, IDisposable
{
    readonly IInputSource inner;
    readonly TextWriter writer;
    readonly InputFrame last = new();
    readonly StringBuilder line = new();
    int screenW, screenH;
    int frames;
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    public InputRecorder(IInputSource inner, TextWriter writer)
    {
        this.inner = inner;
        this.writer = writer;
    }

    public int FrameCount => frames;

    /// The header: where the game starts. Written once, before the first frame.
    public void WriteStart(ReplayStart start)
    {
        start.WriteTo(writer);
        screenW = start.screenWidth;
        screenH = start.screenHeight;
        writer.Flush();
    }

    /// Something the host told the game between frames (focus or pause), in its place among them.
    public void Note(string command) => writer.WriteLine(command);

    public void Poll(InputFrame into)
    {
        inner.Poll(into);
        if (Screen.width != screenW || Screen.height != screenH)
        {
            screenW = Screen.width; screenH = Screen.height;
            writer.WriteLine(string.Format(inv, "screen-size {0} {1}", screenW, screenH));
        }
        // Polled inside the engine's frame, so its time step is already known.
        float dt = Engine.Current.Time.unscaledDeltaTime;
        line.Clear();
        line.Append("frame ").Append(dt.ToString(inv));
        foreach (var k in into.keysHeld) if (!last.keysHeld.Contains(k)) line.Append(" +").Append(k);
        foreach (var k in last.keysHeld) if (!into.keysHeld.Contains(k)) line.Append(" -").Append(k);
        // A held key pressed again (a quick second tap): no change of held keys shows it.
        foreach (var k in into.keysPressed) if (last.keysHeld.Contains(k) && into.keysHeld.Contains(k)) line.Append(" *").Append(k);
        foreach (var b in into.padHeld) if (!last.padHeld.Contains(b)) line.Append(" +pad.").Append(b);
        foreach (var b in last.padHeld) if (!into.padHeld.Contains(b)) line.Append(" -pad.").Append(b);
        if (into.pointerPosition != last.pointerPosition)
            line.Append(" pointer ").Append(into.pointerPosition.X.ToString(inv)).Append(' ').Append(into.pointerPosition.Y.ToString(inv));
        if (into.pointerHeld != last.pointerHeld) line.Append(into.pointerHeld ? " down" : " up");
        if (into.padStick != last.padStick)
            line.Append(" stick ").Append(into.padStick.X.ToString(inv)).Append(' ').Append(into.padStick.Y.ToString(inv));
        if (into.wheel != 0f) line.Append(" wheel ").Append(into.wheel.ToString(inv));
        if (into.typed.Length > 0) line.Append(" text \"").Append(EscapeText(into.typed)).Append('"');
        writer.WriteLine(line);
        into.CopyTo(last);
        // Once a second or so, so a crash loses little of the recording.
        if (++frames % 60 == 0) writer.Flush();
    }

    /// Quotes, backslashes and control characters as \uXXXX, so the text stays one quoted word.
    public static string EscapeText(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c == '"' || c == '\\' || char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", inv));
            else b.Append(c);
        }
        return b.ToString();
    }

    public static string UnescapeText(string s)
    {
        if (!s.Contains('\\')) return s;
        var b = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\\' && i + 5 < s.Length && s[i + 1] == 'u' && int.TryParse(s.AsSpan(i + 2, 4), NumberStyles.HexNumber, inv, out int code))
            {
                b.Append((char)code);
                i += 5;
            }
            else b.Append(s[i]);
        }
        return b.ToString();
    }

    /// The end, while the game still runs: where the scene and the character are, as checks, so
    /// a replay that ends anywhere else fails and says so.
    public void WriteEnd(Engine engine)
    {
        engine.MakeCurrent();
        writer.WriteLine("# the recording ends here; a replay must end in the same place");
        writer.WriteLine("expect scene == " + engine.activeScene.name);
        if (ScriptRunner.ActiveCharacter() is { } who)
        {
            var p = who.transform.position;
            writer.WriteLine("expect position == " + ScriptRunner.ToJson(new System.Numerics.Vector2(p.X, p.Y))!.ToJsonString());
        }
        writer.Flush();
    }

    public void Dispose()
    {
        writer.Flush();
        writer.Dispose();
    }
}
