using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.UI;

/// The settings' page for the keys. A key button waits for the next key
/// and binds it to its action; a key another action has, or one with a fixed meaning, is
/// refused with a message. Every change is stored at once.
public sealed class ControlsPage : Behaviour
{
    /// One button and one label per action, in the order of `KeyBindings.Actions`.
    public Button[] KeyButtons = Array.Empty<Button>();
    public Label[] KeyLabels = Array.Empty<Label>();
    public Label? Message;

    /// The action waiting for its key, or null.
    public string? listening;
    int listenFrame;

    public override void Awake()
    {
        for (int k = 0; k < KeyButtons.Length && k < KeyBindings.Actions.Length; k++)
        {
            var action = KeyBindings.Actions[k];
            KeyButtons[k]?.onClick.AddListener(() => Listen(action));
        }
    }

    public override void OnEnable()
    {
        listening = null;
        Say("");
        Show();
    }

    public override void OnDisable() => listening = null;

    public void Listen(string action)
    {
        AudioManager.Play(7);
        listening = action;
        listenFrame = Time.frameCount;
        Say(GameText.Get("UI_KEY_PRESS", "Press a key for {0}").Replace("{0}", ActionName(action)));
    }

    public override void Update()
    {
        // The press that chose the button is not the new key.
        if (listening == null || Time.frameCount == listenFrame) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            Bind(listening, key);
            return;
        }
    }

    /// Binds the key, or says why not; either way the page stops waiting.
    public bool Bind(string action, Key key)
    {
        listening = null;
        var holder = KeyBindings.Current.Bind(action, key);
        if (holder == null)
            Say(GameText.Get("UI_KEY_SET", "{1}: {0}").Replace("{0}", KeyBindings.NameOf(key)).Replace("{1}", ActionName(action)));
        else if (holder == "reserved")
            Say(GameText.Get("UI_KEY_RESERVED", "{0} keeps its own meaning").Replace("{0}", KeyBindings.NameOf(key)));
        else
            Say(GameText.Get("UI_KEY_TAKEN", "{0} is already used for {1}").Replace("{0}", KeyBindings.NameOf(key)).Replace("{1}", ActionName(holder)));
        Show();
        return holder == null;
    }

    public void ResetKeys()
    {
        AudioManager.Play(7);
        listening = null;
        KeyBindings.Current.ResetToDefaults();
        Say(GameText.Get("UI_KEYS_RESET_DONE", "Every key is back on its default"));
        Show();
    }

    static string ActionName(string action) => GameText.Get("UI_KEY_" + action.ToUpperInvariant(), action);

    void Say(string text)
    {
        if (Message != null) Message.text = text;
    }

    void Show()
    {
        for (int k = 0; k < KeyLabels.Length && k < KeyBindings.Actions.Length; k++)
            if (KeyLabels[k] != null) KeyLabels[k].text = KeyBindings.Current.NameFor(KeyBindings.Actions[k]);
    }

    public void OpenClose() { AudioManager.Play(7); gameObject.SetActive(!gameObject.activeSelf); }
}
