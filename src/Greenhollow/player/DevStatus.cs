using System.Globalization;
using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// In developer mode only: writes the active character's position, the open panels and the time
/// scale to `dev-status.json` in the data folder a few times a second (real time, so a paused
/// game reports too) and on quit, so outside tools can see where it stands.
public sealed class DevStatus : Behaviour
{
    public float every = 0.25f;
    float due;

    public override void Start() => due = Time.unscaledTime + every;

    public override void Update()
    {
        if (!GameOptions.Dev || Time.unscaledTime < due) return;
        due = Time.unscaledTime + every;
        Write();
    }

    public override void OnApplicationQuit() { if (GameOptions.Dev) Write(); }

    void Write()
    {
        var who = PlayerManager.Instance?.CurrentActivePlayer;
        if (who == null) return;
        var p = who.transform.position;
        var panels = string.Join(",", PanelRegistry.Of(Engine.Current).Open.Select(x => "\"" + x.name + "\""));
        DataFolder.WriteAllText("dev-status.json", string.Format(CultureInfo.InvariantCulture,
            "{{\"scene\":\"{0}\",\"frame\":{1},\"position\":[{2:R},{3:R}],\"panels\":[{4}],\"timeScale\":{5:R}}}",
            SceneManager.GetActiveScene().name, Time.frameCount, p.X, p.Y, panels, Time.timeScale));
    }
}
