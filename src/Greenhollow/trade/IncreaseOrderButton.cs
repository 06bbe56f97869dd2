using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// The bin's shared plus or minus button: a tap is one step (its click), holding repeats the
/// step on the selected tile after half a second.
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

    public void OnPointerDown()
    {
        if (ResourceToSell == null) return;
        isHeldDown = true;
        int mine = ++press;
        StartCoroutine(ResourceToSell.Repeat(ResourceToSell, () => isHeldDown && press == mine, Decrease, FirstRepeatDelay, RepeatEvery));
    }

    public void OnPointerUp() { isHeldDown = false; press++; }

    public override void OnDisable() { isHeldDown = false; press++; }
}
