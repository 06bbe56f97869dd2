using System.Globalization;
using System.Text;

namespace Greenhollow.Platform.UI;

using Greenhollow.Platform.Core;
using Greenhollow.Platform.Input;

/// One line of typed text. A press gives it the keyboard; typing goes in at the caret,
/// Backspace and Delete remove, Left/Right/Home/End move, Ctrl+V pastes and Ctrl+C copies
/// through `clipboard`. Enter, Escape or a press elsewhere ends the edit (`onEndEdit`).
/// Editing goes by characters as a reader sees them (an emoji, a letter with its accent): the
/// caret never lands inside one and the limit counts them.
public class InputField : Selectable
{
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();
    /// Enter pressed in the field (before the edit ends).
    public readonly UiEvent<string> onSubmit = new();
    public Label? textComponent;
    /// Shown while the field is empty.
    public Label? placeholder;
    /// Characters as a reader sees them; 0 means no limit.
    public int characterLimit;
    /// The text the field starts with (scene data).
    public string startText = "";
    public float caretBlinkRate = 0.85f;
    /// A held Backspace, Delete or arrow repeats after this long, then every `repeatEvery` (real time).
    public float repeatDelay = 0.45f;
    public float repeatEvery = 0.04f;

    /// The host's clipboard; paste and copy do nothing without one.
    public static IClipboardHook? clipboard { get => RunContext.Current.Clipboard; set => RunContext.Current.Clipboard = value; }

    string value = "";
    int caret;
    bool placed;
    float blinkStart;
    readonly StringBuilder edit = new();
    Key repeating = Key.None;
    float nextRepeat;

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public int caretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    public bool isFocused => isActiveAndEnabled && isSelected;

    public override void Awake()
    {
        base.Awake();
        if (!placed) { value = Limit(startText ?? ""); placed = true; }
        if (textComponent != null) textComponent.richText = false;
        Show();
    }

    public void SetTextWithoutNotify(string t) => SetText(t, false);

    void SetText(string t, bool notify)
    {
        t = Limit(Clean(t ?? ""));
        if (t == value) return;
        value = t;
        caret = Math.Min(caret, value.Length);
        Show();
        if (notify) onValueChanged.Invoke(value);
    }

    string Limit(string t) => characterLimit > 0 ? FirstElements(t, characterLimit) : t;

    /// The first `n` characters (text elements) of `t`.
    static string FirstElements(string t, int n)
    {
        if (n <= 0) return "";
        int at = 0;
        for (int k = 0; k < n && at < t.Length; k++) at += StringInfo.GetNextTextElementLength(t, at);
        return t[..at];
    }

    static int Elements(string t) => new StringInfo(t).LengthInTextElements;

    // Where the character before / after index `i` begins / ends.
    static int PrevBoundary(string t, int i)
    {
        int at = 0, last = 0;
        while (at < i) { last = at; at += StringInfo.GetNextTextElementLength(t, at); }
        return last;
    }

    static int NextBoundary(string t, int i) => i >= t.Length ? t.Length : i + StringInfo.GetNextTextElementLength(t, i);

    // One line: control characters (newlines from a paste, tabs) do not go in.
    static string Clean(string t)
    {
        foreach (char c in t) if (char.IsControl(c)) return new string(t.Where(ch => !char.IsControl(ch)).ToArray());
        return t;
    }

    public override void OnSelect() { caret = value.Length; blinkStart = Engine.Current.Time.unscaledTime; }
    public override void OnDeselect() { Show(); onEndEdit.Invoke(value); }
    /// Ends the edit, then tells `onSubmit` (whose listener may give the field the keyboard back).
    public override void OnSubmit()
    {
        EventSystem.Of(Engine.Current).Select(null);
        onSubmit.Invoke(value);
    }

    public override void Update()
    {
        if (!isFocused) return;
        var input = Engine.Current.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        string typed = input.TypedText;
        if (!string.IsNullOrEmpty(typed) && !ctrl) Insert(typed);
        if (ctrl && input.GetKeyDown(Key.V) && clipboard != null) Insert(clipboard.GetText() ?? "");
        if (ctrl && input.GetKeyDown(Key.C)) clipboard?.SetText(value);
        float now = Engine.Current.Time.unscaledTime;
        if (repeating != Key.None && !input.GetKey(repeating)) repeating = Key.None;
        if (Pressed(input, Key.Backspace, now) && caret > 0) Remove(PrevBoundary(value, caret), caret);
        if (Pressed(input, Key.Delete, now) && caret < value.Length) Remove(caret, NextBoundary(value, caret));
        if (Pressed(input, Key.Left, now)) Move(caret > 0 ? PrevBoundary(value, caret) : 0);
        if (Pressed(input, Key.Right, now)) Move(NextBoundary(value, caret));
        if (input.GetKeyDown(Key.Home)) Move(0);
        if (input.GetKeyDown(Key.End)) Move(value.Length);
    }

    // A fresh press, or a held key's repeat once it is due, as a desktop text box does.
    bool Pressed(InputState input, Key k, float now)
    {
        if (input.GetKeyDown(k)) { repeating = k; nextRepeat = now + repeatDelay; return true; }
        if (repeating != k || now < nextRepeat) return false;
        nextRepeat += repeatEvery;
        if (nextRepeat < now) nextRepeat = now + repeatEvery;   // after a stall: no burst
        return true;
    }

    void Move(int to) { caret = Math.Clamp(to, 0, value.Length); blinkStart = Engine.Current.Time.unscaledTime; }

    void Insert(string s)
    {
        s = Clean(s);
        if (characterLimit > 0) s = FirstElements(s, characterLimit - Elements(value));
        if (s.Length == 0) return;
        edit.Clear().Append(value).Insert(caret, s);
        caret += s.Length;
        Commit();
    }

    void Remove(int from, int to)
    {
        edit.Clear().Append(value).Remove(from, to - from);
        if (from < caret) caret = Math.Max(from, caret - (to - from));
        Commit();
    }

    void Commit()
    {
        value = edit.ToString();
        blinkStart = Engine.Current.Time.unscaledTime;
        Show();
        onValueChanged.Invoke(value);
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        if (textComponent == null) return;
        bool focused = isFocused;
        float t = Engine.Current.Time.unscaledTime - blinkStart;
        textComponent.caretIndex = focused ? caret : -1;
        textComponent.caretVisible = focused && (caretBlinkRate <= 0 || (t % (2f / caretBlinkRate)) < 1f / caretBlinkRate);
    }

    void Show()
    {
        if (textComponent != null) textComponent.text = value;
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }
}
