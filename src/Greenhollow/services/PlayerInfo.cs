using Greenhollow.Core;
using Greenhollow.Platform;

namespace Greenhollow.Services;

/// The player-info panel: name, portrait, level and gems, four skill bars that fill as the level
/// rises, and the strawberry cake as the speed boost with its time left. The skill levels it
/// works out are the ones the level system hands to the harvest and fishing bonuses.
public sealed class PlayerInfo : Behaviour, ISkillPanel
{
    public Label? Playernametext, CurrentLevel, EffectTimeLeft, Gems_text, SpeedBoostCostText;
    /// The demonic shards won in the dungeons.
    public Label? Shards_text;
    public Image? PlayerImage;
    public Sprite? PlayerMale, PlayerFemale, SkillFull, SkillEmpty;
    public SceneObject? skillInfo, SpeedBoostPanel, TimeLeftText, UseSpeedBoostButton;
    public Button? CakeButton, SpeedBoost_Button;
    public int SpeedBoostCost = 10;
    public float FarmingLevel_factor, ForagingLevel_factor, FishingLevel_factor, MiningLevel_factor;
    public int FarmingLevel, ForagingLevel, FishingLevel, MiningLevel;
    /// The five steps of each skill bar.
    public Image[] Farming = Array.Empty<Image>(), Foraging = Array.Empty<Image>(), Fishing = Array.Empty<Image>(), Mining = Array.Empty<Image>();

    public override void Start()
    {
        var r = SaveManager.instance?.playerData;
        if (r == null) return;
        if (Playernametext != null) Playernametext.text = r.PlayerName;
        if (PlayerImage != null) PlayerImage.sprite = r.PlayerCharacter == 1 ? PlayerFemale : PlayerMale;
    }

    /// The skill level a player level gives with this factor: steps are at 20, 40 .. 100, each
    /// lowered by the factor; never below `current`, as skills are never lowered.
    public static int SkillLevel(int level, float factor, int current = 0)
    {
        int skill = current;
        for (int n = 1; n <= 5; n++)
            if (20 * n - factor <= level) skill = Math.Max(skill, n);
        return Math.Clamp(skill, 0, 5);
    }

    public void Update_Skill()
    {
        var ls = LevelSystem.instance;
        if (ls == null) return;
        int level = ls.CurrentLevel;
        FarmingLevel = Apply(Farming, SkillLevel(level, FarmingLevel_factor, FarmingLevel));
        ForagingLevel = Apply(Foraging, SkillLevel(level, ForagingLevel_factor, ForagingLevel));
        FishingLevel = Apply(Fishing, SkillLevel(level, FishingLevel_factor, FishingLevel));
        MiningLevel = Apply(Mining, SkillLevel(level, MiningLevel_factor, MiningLevel));
        ls.Farminglevel = Math.Max(ls.Farminglevel, FarmingLevel);
        ls.ForagingLevel = Math.Max(ls.ForagingLevel, ForagingLevel);
        ls.FishingLevel = Math.Max(ls.FishingLevel, FishingLevel);
        ls.MiningLevel = Math.Max(ls.MiningLevel, MiningLevel);
    }

    int Apply(Image[] steps, int skill)
    {
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] != null) steps[i].sprite = i < skill ? SkillFull : SkillEmpty;
        return skill;
    }

    /// What the speed-boost button asks: the shop's cake price when there is a shop.
    int CakePrice => GemsShop.Instance?.Cake_Cost ?? SpeedBoostCost;

    public override void Update()
    {
        if (LevelSystem.instance is { } ls && CurrentLevel != null) CurrentLevel.text = ls.CurrentLevel.ToString();
        var gm = GameManager.Instance;
        bool cake = gm?.isCakeEffectActive == true;
        if (cake && EffectTimeLeft != null) EffectTimeLeft.text = gm!.GetTimeLeft();
        TimeLeftText?.SetActive(cake);
        if (CakeButton != null) CakeButton.interactable = !cake;
        long gems = GemsCurrency.Instance?.Gems ?? 0;
        if (Gems_text != null) Gems_text.text = gems.ToString();
        if (Shards_text != null) Shards_text.text = (SaveManager.instance?.playerData.DemonicShards ?? 0).ToString();
        if (SpeedBoost_Button != null) SpeedBoost_Button.interactable = gems >= CakePrice && !cake;
        if (SpeedBoostCostText != null) SpeedBoostCostText.text = CakePrice.ToString();
        if (cake && SpeedBoostPanel is { activeSelf: true }) SpeedBoostPanel.SetActive(false);
    }

    public void Open_SpeedBoost_Panel()
    {
        if (SpeedBoostPanel == null) return;
        SpeedBoostPanel.SetActive(!SpeedBoostPanel.activeSelf);
        Click();
    }

    public void Open_SkillInfo_Panel()
    {
        if (skillInfo == null) return;
        skillInfo.SetActive(!skillInfo.activeSelf);
        Click();
    }

    public void Use_SpeedBoost()
    {
        GemsShop.Instance?.Confirm_Cake();
        SpeedBoostPanel?.SetActive(false);
        Click();
    }

    // The button guard keeps this click off the world; effect 7 is the click.
    static void Click()
    {
        PlayerManager.Instance?.UiButtonClickedCo();
        UI.AudioManager.Play(7);
    }
}
