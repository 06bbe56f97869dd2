using System.Collections;
using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// Press-and-hold on a plus or minus button: a tap is one step (the button's own click); held
/// down, the click repeats every `RepeatEvery` seconds after `FirstRepeatDelay`, as long as the
/// button stays pressable and pressed.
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
        button.onPointerDown.AddListener(() => StartCoroutine(Repeat(++press)));
        button.onPointerUp.AddListener(() => press++);
    }

    public override void OnDisable() => press++;

    IEnumerator Repeat(int mine)
    {
        yield return Wait.Seconds(FirstRepeatDelay);
        while (press == mine && button is { isPressed: true } && button.IsInteractable())
        {
            button.onClick.Invoke();
            yield return Wait.Seconds(RepeatEvery);
        }
    }
}
