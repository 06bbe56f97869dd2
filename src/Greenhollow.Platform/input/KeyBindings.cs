namespace Greenhollow.Platform.Input;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Storage;

/// The player's keys for moving, acting, fighting, the bag, the menu and the minimap, kept in the settings store
/// ("Key_Up", "Key_Act"...). The arrows, Space, B, Enter, Tab and Esc always keep their own
/// meaning beside them, so no binding can take one of those.
public sealed class KeyBindings
{
    public const string Up = "Up", Down = "Down", Left = "Left", Right = "Right", Act = "Act", Bag = "Bag", Menu = "Menu",
        Attack = "Attack", Ability = "Ability", Map = "Map";
    public static readonly string[] Actions = { Up, Down, Left, Right, Act, Bag, Menu, Attack, Ability, Map };

    static readonly Dictionary<string, Key> defaults = new()
    {
        [Up] = Key.W, [Down] = Key.S, [Left] = Key.A, [Right] = Key.D, [Act] = Key.E, [Bag] = Key.I, [Menu] = Key.Escape,
        [Attack] = Key.F, [Ability] = Key.Q, [Map] = Key.M,
    };

    /// Raised after any binding changed, so every label showing a key can follow.
    public event Action? Changed;

    /// Keys with a fixed meaning of their own.
    public static readonly Key[] Reserved = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.B, Key.Enter, Key.Tab, Key.Escape, Key.Backspace, Key.Delete, Key.None };

    readonly Dictionary<string, Key> keys = new(defaults);

    /// The current run's bindings, read from its settings store the first time they are asked for.
    public static KeyBindings Current => RunContext.Current.Keys ??= Load();

    public Key this[string action] => keys.TryGetValue(action, out var k) ? k : Key.None;

    public static Key Default(string action) => defaults.TryGetValue(action, out var k) ? k : Key.None;

    static KeyBindings Load()
    {
        var b = new KeyBindings();
        foreach (var a in Actions)
        {
            var stored = SettingsStore.GetString("Key_" + a, "");
            if (stored.Length == 0) continue;
            // A hand-edited or doubled key falls back to the default, and says so.
            if (!Enum.TryParse<Key>(stored, out var k) || b.Bind(a, k, store: false) != null)
                Log.Warning($"The stored key '{stored}' for {a} cannot be used; {a} stays on {b[a]}");
        }
        return b;
    }

    /// Binds `action` to `key` and stores it. Refused (the binding unchanged) when another
    /// action has that key or the key has a fixed meaning: returns what holds it ("Act", or
    /// "reserved"), else null.
    public string? Bind(string action, Key key, bool store = true)
    {
        if (!defaults.ContainsKey(action)) throw new ArgumentException($"No action '{action}'");
        if (action == Menu && key == Key.Escape) { keys[action] = key; if (store) Store(action); Changed?.Invoke(); return null; }
        if (Array.IndexOf(Reserved, key) >= 0) return "reserved";
        foreach (var (other, k) in keys)
            if (other != action && k == key) return other;
        keys[action] = key;
        if (store) Store(action);
        Changed?.Invoke();
        return null;
    }

    void Store(string action) => SettingsStore.SetString("Key_" + action, keys[action].ToString());

    /// Every action back on its default key (and stored so).
    public void ResetToDefaults()
    {
        foreach (var a in Actions)
        {
            keys[a] = defaults[a];
            Store(a);
        }
        Changed?.Invoke();
    }

    /// A key as the player reads it on a label: "E", "Esc", "1", "Space". Each name is made once:
    /// labels ask for it every frame.
    public static string NameOf(Key k)
    {
        lock (names)
        {
            if (!names.TryGetValue(k, out var name)) names[k] = name = MakeName(k);
            return name;
        }
    }

    static readonly Dictionary<Key, string> names = new();

    static string MakeName(Key k) => k switch
    {
        Key.None => "",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        _ => k.ToString(),
    };

    /// The key bound to `action`, as a label shows it.
    public string NameFor(string action) => NameOf(this[action]);

    /// `text` with every "{key:Action}" replaced by that action's key ("Act: {key:Act}" reads "Act: E").
    public string Expand(string text)
    {
        if (!text.Contains("{key:", StringComparison.Ordinal)) return text;
        foreach (var a in Actions) text = text.Replace("{key:" + a + "}", NameFor(a), StringComparison.Ordinal);
        return text;
    }

    /// Pressed this frame.
    public static bool Pressed(string action) => Input.GetKeyDown(Current[action]);
    public static bool Held(string action) => Input.GetKey(Current[action]);
}
