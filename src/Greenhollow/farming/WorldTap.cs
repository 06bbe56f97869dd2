using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Farming;

/// The one test for a tap on the world: the primary touch released this frame, not taken by
/// the interface, with no button guard and no menu up.
public static class WorldTap
{
    public static bool Released() =>
        Input.GetMouseButtonUp(0)
        && !Engine.Current.Input.pointerConsumed
        && PlayerManager.Instance?.UiButtonClicked != true
        && GameManager.Instance?.isUiOpen != true;
}
