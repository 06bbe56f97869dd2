using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Story;

namespace Greenhollow.Player;

/// Shows the level system's level, coins and experience bar on the HUD.
public sealed class HudReadout : Behaviour
{
    public Label? level, coins;
    /// The experience on the bar, "12 / 40".
    public Label? exp;
    public string expFormat = "{0} / {1}";
    public Image? xpBar;
    /// The demonic shards held, read from the player record.
    public Label? shards;
    /// The level's wording in the text table ("Lv {0}"); without a row the plain format stands.
    [TextId] public string levelTextId = "";
    public string levelFormat = "Lv {0}";

    int shownLevel = int.MinValue, shownCoins = int.MinValue, shownExp = int.MinValue, shownNeed = int.MinValue, shownShards = int.MinValue;
    string levelText = "", coinsText = "", expText = "", shardsText = "";

    public override void Start()
    {
        if (levelTextId.Length == 0) return;
        int language = GameManager.Instance?.LanguageIndex ?? SettingsStore.GetInt("Language", 0);
        var text = CSVParserer.GetTextFromId(levelTextId, language);
        if (text.Contains("{0}")) levelFormat = text;
    }

    // The texts are built only when the numbers change (the HUD runs every frame), and put back
    // when something else wrote over them.
    public override void LateUpdate()
    {
        var ls = LevelSystem.instance;
        if (ls == null) return;
        if (ls.CurrentLevel != shownLevel)
        {
            shownLevel = ls.CurrentLevel;
            levelText = string.Format(levelFormat, shownLevel);
        }
        int c = (int)MathF.Truncate(ls.ShownCoins);
        if (c != shownCoins)
        {
            shownCoins = c;
            coinsText = ls.ShownCoinsText;
        }
        int e = (int)ls.CurrentExp, need = ls.NeedForLevel;
        if (e != shownExp || need != shownNeed)
        {
            shownExp = e; shownNeed = need;
            expText = string.Format(System.Globalization.CultureInfo.InvariantCulture, expFormat, e, need);
        }
        if (exp != null && !ReferenceEquals(exp.text, expText)) exp.text = expText;
        if (level != null && !ReferenceEquals(level.text, levelText)) level.text = levelText;
        if (coins != null && !ReferenceEquals(coins.text, coinsText)) coins.text = coinsText;
        if (xpBar != null) xpBar.fillAmount = ls.XpFill;
        int s = SaveManager.instance?.playerData.DemonicShards ?? 0;
        if (s != shownShards) { shownShards = s; shardsText = s.ToString(System.Globalization.CultureInfo.InvariantCulture); }
        if (shards != null && !ReferenceEquals(shards.text, shardsText)) shards.text = shardsText;
    }
}
