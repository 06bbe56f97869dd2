/*
 * Checks the skill steps PlayerInfo derives from the player level, then the same panel inside a
 * running game. The first two tests call the static SkillLevel directly and need no game. The last
 * one starts a GemRun with ten gems, raises the level, buys the speed boost through the panel and
 * lets it run out, so its steps depend on their order.
 */
using Greenhollow.Core;
using Greenhollow.Platform;
using Greenhollow.Services;

namespace Greenhollow.Tests.Services;

/// Skills worked out from the level, and the speed boost on the player panel.
public class PlayerInfoTests
{
    /// <summary>
    /// The rows fit (level + factor) / 20 rounded down: level 39 with factor 0 gives 1, and level
    /// 15 with factor 5 gives 20 / 20 = 1.
    /// </summary>
    [Theory]
    // factor, level, filled steps
    [InlineData(0f, 1, 0)]
    [InlineData(0f, 19, 0)]
    [InlineData(0f, 20, 1)]
    [InlineData(0f, 39, 1)]
    [InlineData(0f, 40, 2)]
    [InlineData(0f, 99, 4)]
    [InlineData(0f, 100, 5)]
    [InlineData(5f, 14, 0)]
    [InlineData(5f, 15, 1)]
    [InlineData(5f, 95, 5)]
    public void Skill_steps_by_level_and_factor(float factor, int level, int steps) =>
        Assert.Equal(steps, PlayerInfo.SkillLevel(level, factor));

    /// <summary>
    /// Level 10 alone works out to step 0, yet the current 3 wins.
    /// </summary>
    [Fact]
    public void A_skill_is_never_lowered() => Assert.Equal(3, PlayerInfo.SkillLevel(10, 0f, current: 3));

    static PlayerInfo Panel => SceneObject.FindObjectOfType<PlayerInfo>(includeInactive: true)!;

    [Fact]
    public void The_panel_fills_its_bars_hands_the_skills_to_the_level_system_and_sells_the_boost()
    {
        using var run = GemRun.Start(10);
        run.Level.CurrentLevel = 40;
        run.Level.addExperience(1);
        var p = Panel;
        Assert.Equal(2, p.FarmingLevel);
        Assert.Equal(2, p.MiningLevel);   // factor 5 in the HUD: still two steps at 40
        Assert.Equal(2, run.Level.Farminglevel);
        Assert.Equal(new[] { true, true, false, false, false }, p.Farming.Select(i => i.sprite == p.SkillFull).ToArray());

        run.Script("click PlayerInfoButton\nwait 0.3");
        Assert.True(p.SpeedBoost_Button!.interactable);
        Assert.True(p.CakeButton!.interactable);
        Assert.False(p.TimeLeftText!.activeSelf);
        p.Use_SpeedBoost();
        run.Run(0.4f);
        Assert.True(GameManager.Instance!.isCakeEffectActive);
        Assert.False(p.CakeButton.interactable);
        Assert.True(p.TimeLeftText.activeSelf);
        Assert.Equal(GameManager.Instance.GetTimeLeft(), p.EffectTimeLeft!.text);
        Assert.False(p.SpeedBoost_Button.interactable);   // 0 gems left
        Assert.Equal(0, GemRun.ServerGems(run));
        // Cutting the remaining time to 0.01 seconds lets three frames end the effect instead of
        // its full length.
        GameManager.Instance.CakeEffectTimerCounter = 0.01f;
        run.Frames(3);
        Assert.False(p.TimeLeftText.activeSelf);
        Assert.True(p.CakeButton.interactable);
    }
}
