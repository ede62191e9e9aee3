using Models.Implementation;
using Ostrel.Engine.Input;
using Ostrel.TestSupport;
using UI.Input;

namespace Ostrel.Game.Tests;

/// <summary>
/// A level-1 knight in the forest hunt, whose skills unlock with the hero's level: the cells of the skills it has not
/// reached show their lock with the level that opens them, Q casts nothing, and the keys it has no skill on show
/// their cells empty.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillLocksRoadTests
{
    [Fact]
    public void A_level_one_knight_s_whirlwind_and_cleave_show_their_level_locks_and_r_and_f_show_empty_cells()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path, RoadFixture.Hunt);
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);
        road.Until(() => RoadScript.Realm().HeroUseLevelSkillLocks && RoadScript.Skill(2).SkillState == SkillState.Locked, "the whirlwind locked by the hunt's level locks");

        List<SkillCell> cells = Cells(road);
        // Q: the whirlwind opens at level 3, E: the cleave at level 2; the slash and the charge are the knight's now.
        road.Until(() => cells[2].levelLock!.ActiveInHierarchy && cells[3].levelLock!.ActiveInHierarchy, "the locks shown on Q and E");
        Assert.Equal(("Lv. 3", "Lv. 2"), (cells[2].levelLockText!.Text, cells[3].levelLockText!.Text));
        Assert.Equal(SkillState.Locked, RoadScript.Skill(3).SkillState);
        Assert.False(cells[0].levelLock!.ActiveInHierarchy);
        Assert.False(cells[1].levelLock!.ActiveInHierarchy);

        // R and F: no skill, the cell on the bar with its key and nothing in it.
        foreach ((SkillCell cell, string key) in new[] { (cells[4], "R"), (cells[5], "F") })
        {
            Assert.True(cell.Owner.ActiveInHierarchy, key + "'s cell is not on the bar");
            Assert.False(cell.unlockedContainer!.ActiveInHierarchy, key + "'s cell shows a skill");
            Assert.Equal(key, cell.hotkeyText!.Text);
        }

        // Q casts nothing while the whirlwind is locked.
        RoadScript.PressQ(road);
        Assert.Equal(SkillState.Locked, RoadScript.Skill(2).SkillState);
    }

    private static List<SkillCell> Cells(GameRoad road)
    {
        var cells = new List<SkillCell>();
        road.Host.Scenes.FindAll(cells, includeInactive: true);
        return [.. cells.Where(c => c.Owner.Transform.Parent?.Parent?.Owner.Name == "PcSkillBar").OrderBy(c => c.Owner.Name, StringComparer.Ordinal)];
    }
}
