/*
 * Drives a game session from text. `Run` takes the script line by line, strips the comment, splits
 * the words and gives them to `Execute`, which handles the built-in commands and passes other
 * names to the current run's `ScriptRegistry`. Most built-in commands change the session's input
 * or state and then run frames, so the game has reacted before the next line is read. `print` and
 * `expect` both get their answers from `Query`, which turns game values into JSON. Failures travel
 * as exceptions up to `Run`, and their type decides the exit code.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Greenhollow.Platform.Scripting;

using Greenhollow.Platform.Assets;
using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;
using Greenhollow.Platform.Render;
using Greenhollow.Platform.Scenes;
using Greenhollow.Platform.Storage;

/// Plays a script against a game session, one command a line, in game time as fast as the
/// machine allows. `print` writes one JSON line; a failed `expect` stops with exit code 1, and
/// so does an error or exception the game logs (unless `AllowErrors`); a mistake in the script
/// stops with exit code 2 and its line number.
public sealed class ScriptRunner
{
    /// <summary>
    /// Looked up again on each use, so it follows whichever run is current at that moment.
    /// </summary>
    static ScriptRegistry Registry => RunContext.Current.Scripts;
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Runs before the class is first used, so the replay commands are registered before a script
    /// can ask for them.
    /// </summary>
    static ScriptRunner() => ReplayCommands.Register();

    /// <summary>
    /// Gets the lines as they are written, while `transcript` gathers the same lines for the
    /// `ScriptResult`.
    /// </summary>
    readonly TextWriter output;
    readonly StringBuilder transcript = new();
    /// <summary>
    /// Counts from 1. It is a field so that `Stop` can still name the line after an exception has
    /// left the loop.
    /// </summary>
    int line;

    public ScriptRunner(GameSession session, TextWriter? output = null)
    {
        Session = session;
        this.output = output ?? TextWriter.Null;
    }

    public GameSession Session { get; }
    public Engine Engine => Session.Engine;

    /// Off by default: a playthrough that passes while the game logs an error is a failing one.
    public bool AllowErrors { get; set; }

    /// <summary>
    /// The first error logged during the run, or null. `CompareExchange` writes only over null, so
    /// later errors, often just consequences, do not hide the first, even when several threads log
    /// at once.
    /// </summary>
    string? errorSeen;
    void OnError(string logLine) => Interlocked.CompareExchange(ref errorSeen, logLine, null);

    /// Later systems add what scripts can ask about (`player`, `coins`, `inventory NAME`...).
    public static void AddQuery(string what, Func<string[], object?> query)
    {
        // The query gets only the words after its name, and its plain result is converted here, so
        // systems need not deal with JSON nodes.
        Func<ScriptRunner, string[], JsonNode?> q = (_, args) => ToJson(query(args));
        // Registered twice on purpose: `Defaults` serves runs that copy it later, while the
        // current run may have made its copy already and would miss the addition.
        ScriptRegistry.Defaults.AddQuery(what, q);
        Registry.AddQuery(what, q);
    }

    /// Later systems add commands (`save` through the save manager, `walk-to tag:...`).
    public static void AddCommand(string name, Action<ScriptRunner, string[]> run)
    {
        ScriptRegistry.Defaults.AddCommand(name, run);
        Registry.AddCommand(name, run);
    }

    /// Which object is the player's character; replaced once the player manager exists (for this
    /// run and every later one).
    public static Func<SceneObject?> ActiveCharacter
    {
        get => Registry.ActiveCharacter;
        set { ScriptRegistry.Defaults.ActiveCharacter = value; Registry.ActiveCharacter = value; }
    }

    /// <summary>
    /// Ends at `quit`, at the last line or at the first failure. `ExpectationFailed` gives 1 and
    /// `ScriptException` gives 2; other exceptions give 1 with their stack trace, except a quit
    /// request and broken content, which go on to the caller. The log handler is removed in each
    /// case.
    /// </summary>
    public ScriptResult Run(string script)
    {
        Log.Capture = true;
        errorSeen = null;
        Log.Errored += OnError;
        var lines = script.Replace("\r\n", "\n").Split('\n');
        try
        {
            for (line = 1; line <= lines.Length; line++)
            {
                var text = StripComment(lines[line - 1]).Trim();
                if (text.Length == 0) continue;
                var args = Tokenize(text);
                bool end = Execute(args);
                // Checked after the command has finished and before `end` is looked at, so an
                // error logged while quitting still fails the run.
                if (!AllowErrors && errorSeen != null) return Stop(1, $"the game logged {errorSeen}");
                if (end) break;
            }
            return new ScriptResult(0, transcript.ToString());
        }
        catch (ExpectationFailed e) { return Stop(1, $"expect failed: {e.Message}", showError: true); }
        catch (ScriptException e) { return Stop(2, e.Message); }
        // Something a command ran threw past the engine's own guard: the run failed, say where.
        // Broken content is told by the host in one line (file, object, field), not as a failed run.
        catch (Exception e) when (e is not QuitRequestedException and not ContentException) { return Stop(1, $"exception: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", showError: true); }
        finally { Log.Errored -= OnError; }
    }

    /// <summary>
    /// Writes the reason with its line number and builds the failing result. `showError` adds the
    /// logged error as a second line; the stop caused by that error leaves it off, since its
    /// message already contains it.
    /// </summary>
    ScriptResult Stop(int code, string said, bool showError = false)
    {
        Write($"line {line}: {said}");
        // An error the game logged on the way is often the cause of the failure.
        if (showError && !AllowErrors && errorSeen != null) Write($"line {line}: the game logged {errorSeen}");
        return new ScriptResult(code, transcript.ToString());
    }

    /// <summary>
    /// Kept apart from `ScriptException` so that a game in the wrong state (exit code 1) is not
    /// mistaken for a badly written script (exit code 2).
    /// </summary>
    sealed class ExpectationFailed : Exception { public ExpectationFailed(string m) : base(m) { } }

    /// <summary>
    /// Flushes after each line, so what was said so far can be read even if a later command hangs.
    /// </summary>
    public void Write(string s)
    {
        transcript.AppendLine(s);
        output.WriteLine(s);
        output.Flush();
    }

    /// <summary>
    /// A `#` opens a comment only outside quotes and at the start of a word: `click a#1 # note`
    /// keeps `click a#1 `. Quotes are counted the same way as in `Tokenize`.
    /// </summary>
    static string StripComment(string s)
    {
        bool quoted = false;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '"') quoted = !quoted;
            else if (s[i] == '#' && !quoted && (i == 0 || char.IsWhiteSpace(s[i - 1]))) return s[..i];
        }
        return s;
    }

    /// Words split on spaces; "double quotes" keep spaces.
    public static string[] Tokenize(string s)
    {
        var list = new List<string>();
        var cur = new StringBuilder();
        // `any` says that a word has begun even if it holds no characters yet, so `""` gives an
        // empty word while a run of spaces gives none.
        bool quoted = false, any = false;
        foreach (char c in s)
        {
            // Quotes are dropped and may open in mid-word: `ab"c d"` becomes the one word `abc d`.
            if (c == '"') { quoted = !quoted; any = true; continue; }
            if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) { list.Add(cur.ToString()); cur.Clear(); any = false; }
                continue;
            }
            cur.Append(c); any = true;
        }
        if (quoted) throw new ScriptException("unclosed quote");
        if (any) list.Add(cur.ToString());
        return list.ToArray();
    }

    /// Returns true when the script should end (quit).
    bool Execute(string[] a)
    {
        // There is at least one word, because `Run` skips lines that are empty after trimming.
        string cmd = a[0];
        switch (cmd)
        {
            case "scene":
                Need(a, 2);
                // Checked first, so a misspelt scene is reported as a script mistake with its
                // line.
                if (Session.Content.FindScene(a[1]) == null) throw new ScriptException($"no scene '{a[1]}'");
                Engine.MakeCurrent();
                Engine.Scenes!.LoadScene(a[1]);
                Session.Frame();
                return false;
            case "hold-axis":
                Need(a, 4);
                Engine.Input.joystick = new Vector2(Num(a[1]), Num(a[2]));
                Session.Run(Duration(a[3]));
                // The extra frame after letting go lets the game see the stick at rest before the
                // next command.
                Engine.Input.joystick = Vector2.Zero;
                Session.Frame();
                return false;
            case "walk-to":
                // Two numbers select the built-in walk, with 30 seconds as the default limit.
                // Other forms go to a registered `walk-to`, and without one `RunExtension` reports
                // that X Y is needed.
                if (a.Length >= 3 && TryNum(a[1], out float wx) && TryNum(a[2], out float wy))
                {
                    WalkTo(new Vector2(wx, wy), a.Length > 3 ? Num(a[3]) : 30f);
                    return false;
                }
                return RunExtension(a);
            case "tap":
                {
                    // Without both coordinates the tap lands in the middle: 640, 360 on a 1280 by
                    // 720 screen.
                    var at = a.Length >= 3 ? new Vector2(Num(a[1]), Num(a[2])) : new Vector2(Screen.width / 2f, Screen.height / 2f);
                    Tap(at);
                    return false;
                }
            case "tap-world":
                {
                    Need(a, 3);
                    // The main camera places the world on the screen headless as in the window.
                    Engine.MakeCurrent();
                    var cam = Camera.main ?? throw new ScriptException("no camera to tap through");
                    var at = cam.WorldToScreenPoint(new Vector3(Num(a[1]), Num(a[2]), 0));
                    Tap(new Vector2(at.X, at.Y));
                    return false;
                }
            case "click":
                {
                    Need(a, 2);
                    var obj = ObjectNamed(a[1]);
                    // `click` calls the component directly and sends no pointer input. An object
                    // that cannot be clicked at all is a script mistake; one that is inactive or
                    // not interactable right now is a failed expectation.
                    var c = obj.Components.OfType<IClickable>().FirstOrDefault() ?? throw new ScriptException($"'{a[1]}' cannot be clicked");
                    if (!obj.activeInHierarchy) throw new ExpectationFailed($"'{a[1]}' is not active");
                    if (!c.interactable) throw new ExpectationFailed($"'{a[1]}' is not interactable");
                    Engine.MakeCurrent();
                    c.Click();
                    Session.Frame();
                    return false;
                }
            case "key":
                Need(a, 2);
                HoldKey(ParseKey(a[1]), 0f);
                return false;
            case "keys":
                {
                    // Quick taps that all reach the game between two frames, as a fast typist's do.
                    Need(a, 2);
                    // The keys are all queued before a frame runs. The loop then runs at least one
                    // frame and goes on until no press is waiting.
                    foreach (var k in a.Skip(1)) Session.Input.Press(ParseKey(k));
                    do Session.Frame(); while (Session.Input.PressesWaiting);
                    Session.Frame();
                    return false;
                }
            case "hold-key":
                Need(a, 3);
                HoldKey(ParseKey(a[1]), Duration(a[2]));
                return false;
            case "type":
                Need(a, 2);
                // Words are joined by single spaces, so text with several spaces in a row must be
                // quoted.
                Session.Input.Type(string.Join(' ', a.Skip(1)));
                Session.Frame();
                return false;
            case "wait":
                Need(a, 2);
                Session.Run(Duration(a[1]));
                return false;
            case "frames":
                Need(a, 2);
                Session.RunFrames(FrameCount(a[1]));
                return false;
            case "clock":
                Need(a, 2);
                // Moves the clock only; no frame runs here, so the game first meets the new time
                // in a later command.
                Session.Clock.Advance(Away(a[1]));
                return false;
            case "restart":
                Session.Restart(a.Length > 1 ? Away(a[1]) : 0);
                Session.Frame();
                return false;
            case "save":
                // A registered `save` takes precedence; without one only the settings are written.
                if (HasExtension("save")) return RunExtension(a);
                SettingsStore.Save();
                return false;
            case "quit":
                Session.Stop();
                return true;
            case "print":
                Need(a, 2);
                // The key is the query's name without its arguments, so `print object Door active`
                // writes `{"object":true}` for an active door.
                Write(new JsonObject { [a[1]] = Query(a[1..]) }.ToJsonString());
                return false;
            case "expect":
                Expect(a);
                return false;
        }
        return RunExtension(a);
    }

    bool HasExtension(string name) => Registry.FindCommand(name) != null;

    /// <summary>
    /// Returns false so that `Execute` can return it directly; a registered command cannot end the
    /// script this way.
    /// </summary>
    bool RunExtension(string[] a)
    {
        var run = Registry.FindCommand(a[0]);
        if (run == null) throw new ScriptException(a[0] == "walk-to" ? "walk-to needs X Y" : $"unknown command '{a[0]}'");
        // Registered code may rely on the current engine, so this session's engine is made current
        // before it runs.
        Engine.MakeCurrent();
        run(this, a);
        return false;
    }

    // ---- input ----

    public void Tap(Vector2 at)
    {
        // The press and the release need a frame each, otherwise the game would not see the
        // pointer go down and come up. The pointer stays at the tapped place afterwards.
        var st = Session.Input.State;
        st.pointerPosition = at;
        st.pointerHeld = true;
        Session.Frame();
        st.pointerHeld = false;
        Session.Frame();
    }

    /// <summary>
    /// The first frame comes on top of `seconds`, so with 0 the key is still down for one frame,
    /// and one more frame shows its release.
    /// </summary>
    void HoldKey(Key k, float seconds)
    {
        var st = Session.Input.State;
        st.keysHeld.Add(k);
        Session.Frame();
        if (seconds > 0) Session.Run(seconds);
        st.keysHeld.Remove(k);
        Session.Frame();
    }

    /// Steers the active character with the joystick until it is within 0.1 of the point.
    public void WalkTo(Vector2 target, float timeout)
    {
        var who = ActiveCharacter() ?? throw new ScriptException("no active character to walk");
        float t = 0f;
        try
        {
            while (true)
            {
                var p = who.transform.position;
                var d = target - new Vector2(p.X, p.Y);
                float dist = d.Length();
                // Tested before the time limit, so a character that is already there does not move
                // and one that arrives in the last frame still passes.
                if (dist <= 0.1f) return;
                if (t > timeout) throw new ExpectationFailed($"walk-to {target.X.ToString(inv)} {target.Y.ToString(inv)}: still {dist.ToString("0.00", inv)} away after {timeout.ToString(inv)} s at {p.X.ToString("0.00", inv)} {p.Y.ToString("0.00", inv)}");
                // Ease off near the point so a fast walker doesn't overshoot it.
                float mag = Math.Clamp(dist / 0.6f, 0.25f, 1f);
                // The tilt is full from 0.6 away: a distance of 3 gives 1, 0.3 gives 0.5, and 0.12
                // would give 0.2 but is raised to 0.25 so the walk doesn't stall. `Normalize` gets
                // no zero vector, since distances up to 0.1 have returned.
                Engine.Input.joystick = Vector2.Normalize(d) * mag;
                Session.Frame();
                // Counts game time by the fixed frame length, so the limit does not depend on how
                // fast the machine is.
                t += GameSession.FrameTime;
            }
        }
        finally
        {
            // Centres the stick on arrival, timeout and exceptions alike, or the character would
            // walk on during later commands.
            Engine.Input.joystick = Vector2.Zero;
            Session.Frame();
        }
    }

    // ---- queries ----

    public JsonNode? Query(string[] a)
    {
        // The first word is the query and the rest are its arguments. The names in the switch come
        // first, so a registered query cannot replace them.
        string what = a[0];
        switch (what)
        {
            case "scene":
                return Engine.activeScene.name;
            case "setting":
                Need(a, 2, "setting KEY");
                if (!SettingsStore.HasKey(a[1])) return null;
                // The store is asked type by type, with a default that stands for "not this type":
                // first text, then a whole number, and the float if neither fits. An unknown key
                // has already returned null.
                var s = SettingsStore.GetString(a[1], "\u0000");
                if (s != "\u0000") return s;
                float f = SettingsStore.GetFloat(a[1]);
                int i = SettingsStore.GetInt(a[1], int.MinValue);
                return i != int.MinValue ? i : f;
            case "file":
                Need(a, 2, "file NAME");
                try
                {
                    var path = DataFolder.PathOf(a[1]);
                    // A missing file answers null, so `expect file NAME == null` can check that it
                    // is absent; a failed read is a script error.
                    return PathKinds.Of(path) == PathKind.Missing ? null : Encoding.UTF8.GetString(DataFolder.ReadRegular(path, MaxFileRead));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    throw new ScriptException($"file {a[1]}: {e.Message}");
                }
            case "log":
                return new JsonArray(Log.Lines.Select(l => (JsonNode?)l).ToArray());
            case "object":
                return ObjectQuery(a);
        }
        var q = Registry.FindQuery(what);
        if (q == null) throw new ScriptException($"unknown query '{what}'");
        Engine.MakeCurrent();
        return q(this, a[1..]);
    }

    /// The object a script names by id or name; a script error when there is none.
    public SceneObject ObjectNamed(string name) => Engine.FindByIdOrName(name) ?? throw new ScriptException($"no object '{name}'");

    JsonNode? ObjectQuery(string[] a)
    {
        Need(a, 2, "object NAME [Type.field|active|position|exists]");
        var obj = Engine.FindByIdOrName(a[1]);
        string prop = a.Length > 2 ? a[2] : "";
        // Answered before the null check, as this is the one property that may be asked of an
        // object that does not exist.
        if (prop == "exists") return obj != null;
        if (obj == null) throw new ScriptException($"no object '{a[1]}'");
        if (prop == "active") return obj.activeInHierarchy;
        if (prop == "position") return ToJson(obj.transform.position);
        if (prop == "")
            return new JsonObject
            {
                ["name"] = obj.name, ["active"] = obj.activeInHierarchy, ["tag"] = obj.tag,
                ["position"] = ToJson(obj.transform.position),
                ["components"] = new JsonArray(obj.Components.Select(c => (JsonNode?)c.GetType().Name).ToArray()),
            };
        int dot = prop.IndexOf('.');
        if (dot < 0) throw new ScriptException($"'{prop}' should be Type.field");
        // Split at the first dot only: `Type.a.b` looks for component `Type` and then follows
        // `a.b`.
        string type = prop[..dot], path = prop[(dot + 1)..];
        // Compares the exact runtime type name, so a base class or interface name finds nothing;
        // the first match is used.
        var comp = obj.Components.FirstOrDefault(c => c.GetType().Name == type) ?? throw new ScriptException($"'{a[1]}' has no {type}");
        object? value = comp;
        // Follows the path by reflection, one name at a time, trying a field before a property.
        // Non-public members count too, but not private ones declared in a base class. A null on
        // the way ends the walk and is the answer.
        foreach (var part in path.Split('.'))
        {
            if (value == null) break;
            var t = value.GetType();
            var fi = t.GetField(part, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            if (fi != null) { value = fi.GetValue(value); continue; }
            var pi = t.GetProperty(part, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance);
            if (pi != null) { value = pi.GetValue(value); continue; }
            throw new ScriptException($"{t.Name} has no field '{part}'");
        }
        return ToJson(value);
    }

    /// <summary>
    /// The order of the cases matters: strings and dictionaries are enumerable too, so they must
    /// come before `IEnumerable`, or they would turn into arrays of characters and of pairs.
    /// </summary>
    public static JsonNode? ToJson(object? v)
    {
        switch (v)
        {
            case null: return null;
            case JsonNode n: return n;
            case string s: return s;
            case bool b: return b;
            case int i: return i;
            case long l: return l;
            case float f: return f;
            case double d: return d;
            case Enum e: return e.ToString();
            case Vector2 v2: return new JsonArray(v2.X, v2.Y);
            case Vector3 v3: return new JsonArray(v3.X, v3.Y, v3.Z);
            case Color c: return c.ToHex();
            case SceneObject o: return o.name;
            case Behaviour bh: return bh.ToString();
            case IAsset asset: return asset.ToString();
            case IDictionary dict:
                {
                    var o = new JsonObject();
                    foreach (DictionaryEntry kv in dict) o[kv.Key.ToString()!] = ToJson(kv.Value);
                    return o;
                }
            case IEnumerable seq:
                return new JsonArray(seq.Cast<object?>().Select(ToJson).ToArray());
        }
        // Other types are serialized by their runtime type, with fields included; those the
        // serializer refuses are shown by `ToString`.
        try { return JsonSerializer.SerializeToNode(v, v.GetType(), new JsonSerializerOptions { IncludeFields = true }); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException) { return v.ToString(); }
    }

    void Expect(string[] a)
    {
        // expect WHAT [ARGS...] OP VALUE
        int opAt = -1;
        // Searches from the right and leaves out the last word, which must be the value: in
        // `expect log contains ==` the operator is `contains`. Stopping at 2 keeps at least one
        // word for the query.
        for (int i = a.Length - 2; i >= 2; i--) if (IsOp(a[i])) { opAt = i; break; }
        if (opAt < 0) throw new ScriptException("expect needs WHAT OP VALUE (OP: == != < <= > >= contains)");
        var seen = Query(a[1..opAt]);
        // A one-entry answer such as {"Carrot":3} is compared by its value.
        if (seen is JsonObject one && one.Count == 1) seen = one.First().Value;
        string op = a[opAt], want = a[opAt + 1];
        if (!Compare(seen, op, want))
            throw new ExpectationFailed($"{string.Join(' ', a[1..opAt])} {op} {want}, but saw {seen?.ToJsonString() ?? "null"}");
        Write($"ok: {string.Join(' ', a[1..])}");
    }

    /// <summary>
    /// Must list the same operators that `Compare` handles.
    /// </summary>
    static bool IsOp(string s) => s is "==" or "!=" or "<" or "<=" or ">" or ">=" or "contains" or "!contains";

    /// <summary>
    /// `contains` works on text, numbers on both sides are compared as numbers, and the rest as
    /// text.
    /// </summary>
    static bool Compare(JsonNode? seen, string op, string want)
    {
        if (op is "contains" or "!contains")
        {
            // Values other than strings are searched in their JSON form, and a missing one counts
            // as empty text.
            string hay = seen is JsonValue jv && jv.TryGetValue(out string? str) ? str : seen?.ToJsonString() ?? "";
            bool has = hay.Contains(want, StringComparison.Ordinal);
            return op == "contains" ? has : !has;
        }
        // Equality allows for float rounding: the tolerance is 0.0001 for wanted values up to 1
        // and grows with larger ones, so 200 accepts a difference of 0.02.
        if (seen is JsonValue v && TryNumber(v, out double x) && double.TryParse(want, NumberStyles.Float, inv, out double y))
        {
            return op switch
            {
                "==" => Math.Abs(x - y) <= 1e-4 * Math.Max(1, Math.Abs(y)),
                "!=" => Math.Abs(x - y) > 1e-4 * Math.Max(1, Math.Abs(y)),
                "<" => x < y, "<=" => x <= y + 1e-6, ">" => x > y, ">=" => x >= y - 1e-6, _ => false,
            };
        }
        // Null becomes the word `null` and booleans `true` or `false`, so a script can write them
        // plainly. Ordering operators have no meaning here and count as a script mistake.
        string text = seen == null ? "null" : seen is JsonValue sv && sv.TryGetValue(out string? s) ? s : seen.ToJsonString();
        return op switch
        {
            "==" => text == want,
            "!=" => text != want,
            _ => throw new ScriptException($"'{op}' needs numbers, saw {text}"),
        };
    }

    /// <summary>
    /// A JSON value made from a .NET number may be handed out only as its own type, so the types
    /// are tried in turn. Strings fail them all and are compared as text.
    /// </summary>
    static bool TryNumber(JsonValue v, out double d)
    {
        if (v.TryGetValue(out double dd)) { d = dd; return true; }
        if (v.TryGetValue(out float f)) { d = f; return true; }
        if (v.TryGetValue(out int i)) { d = i; return true; }
        if (v.TryGetValue(out long l)) { d = l; return true; }
        d = 0; return false;
    }

    // ---- arguments ----

    public static void Need(string[] a, int n, string? usage = null)
    {
        // `n` includes the name in `a[0]`, so 3 asks for two arguments.
        if (a.Length < n) throw new ScriptException($"'{a[0]}' needs {n - 1} argument(s){(usage != null ? ": " + usage : "")}");
    }

    public static float Num(string s)
    {
        if (!TryNum(s, out float f)) throw new ScriptException($"'{s}' is not a number");
        return f;
    }

    /// <summary>
    /// The invariant culture reads `1.5` alike on all machines. NaN and infinity are refused, so
    /// the range checks that follow can rely on ordinary comparisons.
    /// </summary>
    static bool TryNum(string s, out float f) => float.TryParse(s, NumberStyles.Float, inv, out f) && float.IsFinite(f);

    static float NonNegative(string s)
    {
        float f = Num(s);
        if (f < 0) throw new ScriptException($"'{s}' must not be negative");
        return f;
    }

    // Beyond these a script would run for hours or past the last date a clock can show: a mistake.
    public const float MaxWait = 100_000f;
    public const int MaxFrames = 6_000_000;
    /// <summary>
    /// 100 years of 366 days, in seconds: 3,162,240,000.
    /// </summary>
    public const double MaxAway = 100 * 366 * 86400.0;
    /// <summary>
    /// The most that the `file` query reads: 16,777,216 bytes.
    /// </summary>
    const int MaxFileRead = 16 * 1024 * 1024;

    static float Duration(string s)
    {
        float f = NonNegative(s);
        if (f > MaxWait) throw new ScriptException($"'{s}' s is longer than a script may wait ({MaxWait.ToString(inv)} s)");
        return f;
    }

    static int FrameCount(string s)
    {
        // `NumberStyles.None` allows digits only, so signs and spaces are refused, as is a number
        // too large for an int.
        if (!int.TryParse(s, NumberStyles.None, inv, out int n)) throw new ScriptException($"'{s}' is not a whole number of frames");
        if (n > MaxFrames) throw new ScriptException($"'{s}' is more frames than a script may run ({MaxFrames})");
        return n;
    }

    /// <summary>
    /// Seconds to move the clock forward; `+3600` and `3600` mean the same. The second test keeps
    /// the sum within what `DateTime` can hold, which the 100-year limit alone does not ensure for
    /// a late clock.
    /// </summary>
    double Away(string s)
    {
        double d = NonNegative(s.StartsWith('+') ? s[1..] : s);
        if (d > MaxAway || (DateTime.MaxValue - Session.Clock.Now).TotalSeconds < d)
            throw new ScriptException($"'{s}' s is longer than a script may move the clock (100 years)");
        return d;
    }

    static Key ParseKey(string s)
    {
        // Digits are handled first, because `Enum.TryParse` would take `7` as the enum's numeric
        // value and not as the 7 key.
        if (s.Length == 1 && char.IsDigit(s[0])) return Key.Alpha0 + (s[0] - '0');
        // Ignores case, so `space` and `Space` are the same key here, while the `frame` command
        // wants the exact name.
        if (Enum.TryParse<Key>(s, true, out var k) && k != Key.None) return k;
        throw new ScriptException($"unknown key '{s}'");
    }
}
