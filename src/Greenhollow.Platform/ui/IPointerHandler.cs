using System.Numerics;

namespace Greenhollow.Platform.UI;

/// A UI element that takes the pointer from the event system. Positions are screen pixels.
public interface IPointerHandler
{
    /// A pass-through handler (the floating joystick's area) takes presses without hiding
    /// them from the world; it keeps the release only once it has been used (`claimsRelease`).
    bool passThrough { get; }
    bool claimsRelease { get; }
    bool isPointerInteractable { get; }
    void OnPointerDown(Vector2 position);
    void OnDrag(Vector2 position);
    void OnPointerUp(Vector2 position);
    /// The release came over the same handler the press began on.
    void OnPointerClick();
}
