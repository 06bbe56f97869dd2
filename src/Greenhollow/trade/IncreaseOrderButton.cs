using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The bin's shared plus or minus button: a tap is one step (its click), holding repeats the
/// step on the selected tile after half a second. With "press once instead of holding" chosen
/// in the settings, as on the other plus and minus buttons, a press starts the repetition and
/// the next press stops it.
public sealed class IncreaseOrderButton : Behaviour
{
    public ResourceToSell? ResourceToSell;
    public bool isHeldDown;
    public bool Decrease;
    public float FirstRepeatDelay = 0.5f;
    public float RepeatEvery = 0.05f;

    // Each press owns its repetition: a later press must not wake an earlier press's wait.
    int press;

    public override void Awake()
    {
        var b = GetComponent<Button>();
        if (b == null) return;
        b.onPointerDown.AddListener(OnPointerDown);
        b.onPointerUp.AddListener(OnPointerUp);
    }

    bool running;

    public void OnPointerDown()
    {
        if (ResourceToSell == null) return;
        bool toggled = AccessSettings.Current.toggleHold;
        if (toggled && running) { press++; running = false; return; }
        isHeldDown = true;
        running = toggled;
        int mine = ++press;
        StartCoroutine(ResourceToSell.Repeat(ResourceToSell, () => (toggled || isHeldDown) && press == mine, Decrease, FirstRepeatDelay, RepeatEvery));
    }

    public void OnPointerUp()
    {
        isHeldDown = false;
        if (!running) press++;
    }

    public override void OnDisable() { isHeldDown = false; running = false; press++; }
}
