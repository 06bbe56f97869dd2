using Greenhollow.Platform;

namespace Greenhollow.Trade;

/// On a panel that tells of something reached (a level): its close button puts it away before
/// it clears by itself.
public sealed class ClosePanel : Behaviour
{
    [NonSerialized] public SceneObject? LevelUnlockPanel;

    public override void Awake() => LevelUnlockPanel = gameObject;

    public void closeLevelUnlockPanel() => LevelUnlockPanel?.SetActive(false);
}
