using System.Collections;
using System.Globalization;
using Greenhollow.Platform;

namespace Greenhollow.Core;

/// The player's experience, level and coins while a zone runs. Mirrors them into the player
/// record every frame so any save writes them; animates the experience bar and the coin count.
public sealed class LevelSystem : Behaviour
{
    public static ref LevelSystem? instance => ref instanceSlot.Value;
    static readonly RunSlot<LevelSystem?> instanceSlot = new();
    public event Action? ExperienceChange;
    /// Raised with the new level whenever a level is gained (not at the top, where the bar only refills).
    public event Action<int>? LevelGained;

    public float CurrentExp;
    public float MaximumExp;
    public int CurrentLevel = 1;
    /// The HUD's level, experience, level need and coin labels and the experience bar; each may be left out.
    public Label? CurLevel, CurExp, MaxExp;
    public Label? cointext;
    public Image? XpBar;
    /// How the level label reads ("{0}" is the level).
    public string levelFormat = "{0}";
    public float Coins;
    public float chipSpeed = 2f;
    public LevelExp? levelExp;
    public float countDuration = 1f;
    public ISavedHouse[] buildHouse = Array.Empty<ISavedHouse>();
    public int AllHouses, BuiltHouses;
    public ISkillPanel? playerInfo;
    public int Farminglevel, ForagingLevel, FishingLevel, MiningLevel;
    public SceneObject? LevelUpPanel;
    /// The largest single gain of experience or coins taken; anything larger, or not a number,
    /// is a fault somewhere and is refused.
    public float maxGain = 1_000_000f;

    /// The coins as the HUD shows them: they count up to `Coins` after a gain.
    public float ShownCoins;
    public float XpFill;
    public string ShownLevelText = "", ShownMaxExpText = "";
    public string ShownExpText => ((int)CurrentExp).ToString();
    public string ShownCoinsText => ((int)MathF.Truncate(ShownCoins)).ToString();
    float coinRate;
    bool counting;
    float goodExp, goodCoins;

    public override void Awake() => instance = this;

    public override void Start()
    {
        playerInfo = SceneObject.FindObjectOfType<ISkillPanel>(includeInactive: true);
        ClampToTable();
        ShowLevel();
        ExperienceChange += SavePlayerData;
        buildHouse = SceneObject.FindObjectsOfType<ISavedHouse>(includeInactive: true);
        playerInfo?.Update_Skill();
        ShownCoins = Coins;
        XpFill = TargetFill();
    }

    public void addExperience(float amount)
    {
        if (!Acceptable(amount, "experience")) return;
        AutoSave.Soon();
        FloatingTexts.Currency("XP", (int)amount);
        LevelUp(amount);
        ExperienceChange?.Invoke();
        playerInfo?.Update_Skill();
    }

    public void LevelUp(float amount)
    {
        if (Need(CurrentLevel) == 0 || !Acceptable(amount, "experience")) return;
        if (amount > 0f && GameManager.Instance is { isCakeEffectActive: true }) amount += 2f;
        CurrentExp += amount;
        if (CurrentExp < Need(CurrentLevel)) return;
        CurrentExp -= Need(CurrentLevel);
        CurrentLevel++;
        bool gained = true;
        if (Need(CurrentLevel) == 0)
        {
            // Past the last level: stay there with a full bar.
            CurrentLevel--;
            CurrentExp = Need(CurrentLevel);
            gained = false;
        }
        if (gained) Analytics.TrackLevel(CurrentLevel);
        ShowLevel();
        if (gained) LevelGained?.Invoke(CurrentLevel);
    }

    int Need(int level) => levelExp?.MaxExpOf(level) ?? 0;

    /// Experience the current level needs in all.
    public int NeedForLevel => Need(CurrentLevel);

    // A stored level beyond a shortened table is held at the top, never past it.
    void ClampToTable()
    {
        if (levelExp == null || CurrentLevel < 0) return;
        int top = levelExp.HighestLevel;
        if (CurrentLevel > top) { CurrentLevel = top; CurrentExp = Need(top); }
    }

    float TargetFill()
    {
        int need = Need(CurrentLevel);
        return need > 0 ? Math.Clamp(CurrentExp / need, 0f, 1f) : 1f;
    }

    public override void Update()
    {
        float target = TargetFill(), step = chipSpeed * Time.deltaTime;
        XpFill = MathF.Abs(target - XpFill) <= step ? target : XpFill + MathF.Sign(target - XpFill) * step;

        KeepFinite();
        CurrentExp = MathF.Truncate(CurrentExp);
        SavePlayerData();

        if (counting && ShownCoins != Coins)
        {
            float s = coinRate * Time.deltaTime;
            ShownCoins = MathF.Abs(Coins - ShownCoins) <= s ? Coins : ShownCoins + MathF.Sign(Coins - ShownCoins) * s;
        }
        else { ShownCoins = Coins; counting = false; }

        ShowOnHud();
        if (GameOptions.Dev && Input.GetKeyDown(Key.L)) addExperience(100);
    }

    void ShowOnHud()
    {
        if (CurLevel != null) CurLevel.text = ShownLevelText;
        if (CurExp != null) CurExp.text = ShownExpText;
        if (MaxExp != null) MaxExp.text = ShownMaxExpText;
        if (cointext != null) cointext.text = ShownCoinsText;
        if (XpBar != null) XpBar.fillAmount = XpFill;
    }

    /// Adds the coins at once (so they are saved and can be spent) and counts the HUD up to them.
    public void Add_Coins(float gained) => StartCoroutine(CoinsIncrease_Co(gained));

    public IEnumerator CoinsIncrease_Co(float gained)
    {
        if (!Acceptable(gained, "coin")) yield break;
        Coins += gained;
        FloatingTexts.Currency("COINS", (int)gained);
        SavePlayerData();
        counting = countDuration > 0f;
        coinRate = counting ? MathF.Abs(Coins - ShownCoins) / countDuration : 0f;
        yield break;
    }

    /// Adds coins at once unless the gain is refused; false when it was.
    public bool GainCoins(float gained)
    {
        if (!Acceptable(gained, "coin")) return false;
        Coins += gained;
        FloatingTexts.Currency("COINS", (int)gained);
        AutoSave.Soon();
        return true;
    }

    /// Takes coins the player pays for something, shown as a cost.
    public void SpendCoins(float spent)
    {
        Coins -= spent;
        FloatingTexts.Currency("COINS", -(int)spent);
    }

    bool Acceptable(float amount, string what)
    {
        if (float.IsFinite(amount) && MathF.Abs(amount) <= maxGain) return true;
        Log.Warning($"Refused a {what} gain of {amount.ToString(CultureInfo.InvariantCulture)} (at most {maxGain.ToString(CultureInfo.InvariantCulture)} a time)");
        return false;
    }

    // Coins or experience set straight to a value that is not a number go back to the last good
    // one, so the record stays writable and nothing earned before is lost.
    void KeepFinite()
    {
        if (!float.IsFinite(CurrentExp)) { Log.Warning($"Experience was {CurrentExp}; kept {goodExp}"); CurrentExp = goodExp; }
        if (!float.IsFinite(Coins)) { Log.Warning($"Coins were {Coins}; kept {goodCoins}"); Coins = goodCoins; }
        if (!float.IsFinite(ShownCoins)) ShownCoins = Coins;
        goodExp = CurrentExp;
        goodCoins = Coins;
    }

    public int House_Count()
    {
        AllHouses = buildHouse.Length;
        BuiltHouses = buildHouse.Count(h => h.isHouseBuilt);
        return BuiltHouses;
    }

    public void UpdateUi() => ShowLevel();

    void ShowLevel()
    {
        ShownLevelText = string.Format(CultureInfo.InvariantCulture, levelFormat, CurrentLevel);
        if (CurrentLevel > 0) ShownMaxExpText = Need(CurrentLevel).ToString();
    }

    public void SavePlayerData()
    {
        var p = SaveManager.instance?.playerData;
        if (p == null) return;
        KeepFinite();
        p.Level = CurrentLevel;
        p.CurrentExp = CurrentExp;
        p.Coins = Coins;
    }

    public override void OnDisable() => SavePlayerData();
}
