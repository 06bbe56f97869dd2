using System.Collections;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// Press-and-hold on a plus or minus button: a tap is one step (the button's own click); held
/// down, the click repeats every `RepeatEvery` seconds after `FirstRepeatDelay`, as long as the
/// button stays pressable and pressed. With "press once instead of holding" chosen in the
/// settings, a press starts the repetition and the next press on the button stops it.
public sealed class HoldToRepeat : Behaviour
{
    public float FirstRepeatDelay = 0.5f;
    public float RepeatEvery = 0.05f;

    Button? button;
    // Each press owns its repetition: a later press must not wake an earlier press's wait.
    int press;

    public override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null) { Log.Warning($"'{name}' repeats a button it does not have"); return; }
        button.onPointerDown.AddListener(Down);
        button.onPointerUp.AddListener(() => { if (!AccessSettings.Current.toggleHold) press++; });
    }

    bool repeating;

    void Down()
    {
        // Toggled on, a press while it repeats is the press that stops it.
        if (AccessSettings.Current.toggleHold && repeating) { press++; repeating = false; return; }
        StartCoroutine(Repeat(++press));
    }

    public override void OnDisable() { press++; repeating = false; }

    IEnumerator Repeat(int mine)
    {
        bool toggled = AccessSettings.Current.toggleHold;
        repeating = toggled;
        yield return Wait.Seconds(FirstRepeatDelay);
        while (press == mine && button != null && (toggled || button.isPressed) && button.IsInteractable())
        {
            button.onClick.Invoke();
            yield return Wait.Seconds(RepeatEvery);
        }
        if (press == mine) repeating = false;
    }
}
