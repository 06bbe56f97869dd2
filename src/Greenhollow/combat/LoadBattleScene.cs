using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Combat;

/// A doorway to the battle: the character walking in moves on to the next scene in build order.
/// It belongs to its own scene and fires once (an object kept across loads would become a hidden
/// door in every later scene).
public sealed class LoadBattleScene : PhysicsBehaviour
{
    public bool isEntered;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isEntered || !other.CompareTag("Player")) return;
        int next = SceneManager.GetActiveScene().buildIndex + 1;
        var fade = FadePanel.Instance;
        if (fade != null) { if (!fade.ChangeScene("", next)) return; }
        else SceneManager.Current.LoadScene(next.ToString(System.Globalization.CultureInfo.InvariantCulture));
        isEntered = true;
    }
}
