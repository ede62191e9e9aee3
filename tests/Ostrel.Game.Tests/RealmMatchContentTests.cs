using Localization;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Decorators;
using UI.Input;
using UI.Widgets.Skills;

namespace Ostrel.Game.Tests;

/// <summary>
/// What a player meets at the start of a match on the headless host: the realm's warm-up finds every row and recipe
/// it names, every state message is taken, the tower's plate reads its English name, and the skill under the mouse
/// shows its name and description.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmMatchContentTests
{
    private static readonly string[] MissingContentLines =
    [
        "Error trying to load recipe",
        "Failed to load asset",
        "WarmupContentPrefabsTask failed",
        "Static data for entity not found",
        "Random spawner data not found",
        "Spawn template data not found",
        "is unknown",
        "Rejecting sim tick",
    ];

    [Fact]
    public void A_match_starts_with_its_content_found_its_state_taken_its_plates_named_and_a_hovered_skill_explained()
    {
        using var folder = new RoadFolder();
        string fixture = RoadFixture.WriteInto(folder.Path);
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"), fixture);
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        RoadScript.ToMatch(road);
        road.Until(() => road.Logged("Preload assets concluded") && road.Logged("VFX Warm up -> time took"), "the realm's warm-up");

        // The tower's plate: the English text of its row's name, not the row name itself.
        road.Until(() => TowerPlate() is not null, "the guard tower's plate");
        Assert.Equal("Guard Tower", TowerPlate()!.DisplayText);

        // The mouse over the first skill cell shows that skill's panel, with its name and what it does.
        SkillCell cell = RoadScript.FirstSkillCell(road)!;
        road.Input.SetMousePresent(true);
        road.Input.MoveMouse(road.MousePoint(UiRect.Of(cell.Owner)));
        road.Until(() => road.Find<SkillPanelWidget>() is { Data.Record: not null }, "the hovered skill's panel");
        SkillPanelWidget panel = road.Find<SkillPanelWidget>()!;
        string skillName = panel.Data.Record!.data.name ?? string.Empty;
        Assert.Equal(RoadScript.Skill(0).SkillRecord.data.name, skillName);
        // The panel fills its labels when it starts, a frame after it is shown.
        road.Until(() => Texts(panel).All(t => t.Length > 0), "the skill panel's texts");
        string[] texts = Texts(panel);
        Assert.Equal(2, texts.Length);
        Assert.Equal(LocalizationSystem.GetTranslatedText(skillName, LocalizationTextType.TooltipTitle), texts[0]);
        Assert.DoesNotContain("skill_", texts[0], StringComparison.Ordinal);
        Assert.False(string.IsNullOrWhiteSpace(texts[1]));
        Assert.DoesNotContain("skill_", texts[1], StringComparison.Ordinal);
        Assert.DoesNotContain(LocalizationSystem.MissingHashString, texts[1], StringComparison.Ordinal);

        // Nothing the realm's content or its state messages need was missing or dropped on the way.
        string[] lines = [.. road.Lines()];
        Assert.All(MissingContentLines, missing => Assert.DoesNotContain(lines, line => line.Contains(missing, StringComparison.Ordinal)));
    }

    private static string[] Texts(SkillPanelWidget panel)
    {
        var labels = new List<SkillLabelWidget>();
        panel.Owner.GetComponentsInChildren(labels, includeInactive: false);
        return [.. labels.Select(w => w.label!.Text)];
    }

    private static UnitDecorator? TowerPlate() =>
        RoadScript.Realm().GetEntitiesOfType(EntityType.Tower).FirstOrDefault(v => v.UnitDecorator is not null)?.UnitDecorator;
}
