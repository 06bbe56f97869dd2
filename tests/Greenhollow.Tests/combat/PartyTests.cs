/*
 * Checks how the party panel turns card choices into two chosen adventurers, and how that choice
 * outlasts a change of scene. The theory feeds choices to a bare panel in a combat arena and
 * compares its slots, its pictures and PartyChoice. The second test clicks the real buttons,
 * enters a level and comes back, so it follows the choice from the panel to the level's party
 * spots and into the panel again.
 */
using Greenhollow.Combat;
using Greenhollow.Platform;

namespace Greenhollow.Tests.Combat;

public class PartyTests
{
    /// <summary>
    /// Both slot lists are filled before the panel joins its object and a frame runs, so the
    /// panel's first frame finds four pictures for each slot.
    /// </summary>
    static (CurrentPartyMemebers panel, List<SceneObject> one, List<SceneObject> two) Panel(CombatArena a)
    {
        var o = new SceneObject("PartyPanel");
        var panel = new CurrentPartyMemebers();
        for (int i = 0; i < 4; i++)
        {
            foreach (var list in new[] { panel.Slot1Objects, panel.Slot2Objects })
            {
                var pic = new SceneObject("Adventurer_" + i);
                pic.transform.SetParent(o.transform);
                list.Add(pic);
            }
        }
        o.AddComponent(panel);
        a.Game.Engine.Add(o);
        a.Frame();
        return (panel, panel.Slot1Objects, panel.Slot2Objects);
    }

    // Choices go to the slots in turn; the adventurer in the other slot is refused.
    [Theory]
    [InlineData(new int[0], 0, 1)]
    [InlineData(new[] { 1 }, 0, 1)]
    [InlineData(new[] { 2 }, 2, 1)]
    [InlineData(new[] { 2, 2 }, 2, 1)]
    [InlineData(new[] { 2, 0 }, 2, 0)]
    [InlineData(new[] { 3, 0, 1 }, 1, 0)]
    [InlineData(new[] { 7 }, 0, 1)]
    public void Cards_fill_the_two_slots_in_turn_and_never_both_with_one_adventurer(int[] choices, int slot1, int slot2)
    {
        using var a = new CombatArena();
        var (panel, one, two) = Panel(a);
        // Choices 3, 0, 1 from the starting 0 and 1: slot 1 takes 3, slot 2 takes 0, which frees 1
        // for slot 1, giving 1 and 0. Choice 7 has no picture and changes nothing.
        foreach (var c in choices) panel.FillSlots(c);
        Assert.Equal((slot1, slot2), (panel.Slot1, panel.Slot2));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == slot1, one[i].activeSelf);
            Assert.Equal(i == slot2, two[i].activeSelf);
        }
        Assert.Equal((slot1, slot2), (PartyChoice.First, PartyChoice.Second));
    }

    // The party chosen at the quest map walks into the level, and the panel opens on it again.
    [Fact]
    public void The_chosen_adventurers_come_into_the_level_and_the_panel_remembers_them()
    {
        using var g = new TestGame("Zone_01");
        g.Frames(2);
        g.Script("""
            walk-to 2.5 7.5
            tap
            click PartyButton
            click PartyCard_3
            click PartyCard_2
            click PartyDoneButton
            expect object QuestPanel active == true
            click LevelButton_0
            wait 4
            expect scene == Dungeon_01
            """);
        // Sorted so that the order in which the spots are found does not matter; a spot without a
        // member gives just "0:" and fails the comparison.
        var members = SceneObject.FindObjectsOfType<PartySpot>().Select(s => s.slot + ":" + s.Member?.name).OrderBy(s => s);
        Assert.Equal(new[] { "0:Adventurer_3", "1:Adventurer_2" }, members);
        g.Script("""
            click DungeonMenuButton
            click LeaveButton
            wait 4
            expect scene == Zone_01
            tap
            click PartyButton
            expect object PartyPanel CurrentPartyMemebers.Slot1 == 3
            expect object PartyPanel CurrentPartyMemebers.Slot2 == 2
            """);
    }
}
