namespace Greenhollow.Core;

/// The player-info panel as the level system sees it: it recomputes the skills after a gain.
public interface ISkillPanel
{
    void Update_Skill();
}
