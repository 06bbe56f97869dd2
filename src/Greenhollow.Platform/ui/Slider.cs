/*
 * Funnels pointer, key and code changes into `Set`, which clamps the value, ignores an unchanged
 * result, redraws and only then notifies. Pointer input becomes a share from 0 to 1 of the
 * rectangle's width, key input a step added to `current`. `Awake` seeds `current` from scene data
 * without firing the event.
 */
using System.Numerics;

namespace Greenhollow.Platform.UI;

/// A value between `minValue` and `maxValue` set by dragging along its rectangle (left to right)
/// or with left/right keys while selected. `fillRect` stretches to the value, `handleRect` sits on it.
public class Slider : Selectable
{
    public readonly UiEvent<float> onValueChanged = new();
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// The value the slider starts at (scene data); code uses `value`.
    public float startValue;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    /// Share of the range one key press moves.
    public float keyStep = 0.1f;
    float current;
    bool placed;

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits give 0 instead of a division by zero. Reversed limits still work: with 10
        // to 0, a value of 2.5 gives (2.5 - 10) / -10 = 0.75.
        get => maxValue == minValue ? 0f : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * value;
    }

    public override void Awake()
    {
        base.Awake();
        if (!placed) { current = Clamp(startValue); placed = true; }
        UpdateVisuals();
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // The limits are sorted first because `Math.Clamp` throws when the lower one exceeds the
        // upper. NaN becomes the lower limit.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == current) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(current);
    }

    void UpdateVisuals()
    {
        // The limits are public fields that may change after `current` was clamped, so the share
        // is held to 0 to 1 again.
        float n = Math.Clamp(normalizedValue, 0f, 1f);
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y); }
    }

    public override void OnPointerDown(Vector2 position) { base.OnPointerDown(position); DragTo(position); }
    public override void OnDrag(Vector2 position) => DragTo(position);

    void DragTo(Vector2 p)
    {
        if (!IsInteractable()) return;
        var r = rectTransform.screenRect;
        if (r.w <= 0f) return;
        normalizedValue = Math.Clamp((p.X - r.x) / r.w, 0f, 1f);
    }

    public override bool OnMove(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractable()) return false;
        // A whole-number step is at least 1, or rounding could leave the keys dead: a range of 4
        // gives 0.4, rounded to 0, raised to 1.
        float step = wholeNumbers ? MathF.Max(1f, MathF.Round((maxValue - minValue) * keyStep)) : (maxValue - minValue) * keyStep;
        value = current + MathF.Sign(direction.X) * step;
        return true;
    }
}
