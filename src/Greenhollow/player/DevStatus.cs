using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// In developer mode only: writes the active character's position to `dev-status.json` in the data
/// folder a few times a second and on quit, so outside tools can see where it stands.
public sealed class DevStatus : Behaviour
{
    public float every = 0.25f;

    public override void Start()
    {
        if (GameOptions.Dev) InvokeRepeating(Write, every, every);
    }

    public override void OnApplicationQuit() { if (GameOptions.Dev) Write(); }

    void Write()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null) return;
        var p = who.transform.position;
        DataFolder.WriteAllText("dev-status.json", string.Format(CultureInfo.InvariantCulture,
            "{{\"scene\":\"{0}\",\"frame\":{1},\"position\":[{2:R},{3:R}]}}", SceneManager.GetActiveScene().name, Time.frameCount, p.X, p.Y));
    }
}
