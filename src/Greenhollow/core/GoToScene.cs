using System.Numerics;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// A path or door to another scene: touching it changes scene and sets the arrival point.
public sealed class GoToScene : PhysicsBehaviour
{
    public string SceneName = "";
    public bool isEntered;
    public Vector2 PlayerPosition;

    FadePanel? panel;

    public override void Start() => panel = FadePanel.Instance;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isEntered || !other.CompareTag("Player")) return;
        panel ??= FadePanel.Instance;
        if (panel == null || !panel.GameStarted) return;
        // Only an accepted change moves the arrival point or freezes the character.
        if (!panel.ChangeScene(SceneName, 0, PlayerPosition)) return;
        PlayerManager.Instance?.SetCanMove(false);
        Log.Info("Entered");
        isEntered = true;
    }
}
