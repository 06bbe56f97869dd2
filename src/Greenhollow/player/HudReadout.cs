using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Player;

/// Shows the level system's level, coins and experience bar on the HUD.
public sealed class HudReadout : Behaviour
{
    public Label? level, coins;
    public Image? xpBar;
    public string levelFormat = "Lv {0}";

    public override void LateUpdate()
    {
        var ls = LevelSystem.instance;
        if (ls == null) return;
        if (level != null) level.text = string.Format(levelFormat, ls.CurrentLevel);
        if (coins != null) coins.text = ls.ShownCoinsText;
        if (xpBar != null) xpBar.fillAmount = ls.XpFill;
    }
}
