namespace Greenhollow.Platform.Core;

/// Something the script runner's `click NAME` can press: UI buttons and world buttons.
public interface IClickable
{
    bool interactable { get; }
    void Click();
}
