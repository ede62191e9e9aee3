/*
 * Checks the tables a build computes from the rows it has read: running hero level values, summed
 * level costs, quests per event, sorted lists and parsed tutorial kinds. Each test gives only the
 * rows its derivation needs and looks at the result on the store. Derivations run after the
 * readers, so a document can load its rows and still fail here.
 */
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.StaticData;
using static Ostrel.StaticData.Tests.Support.StaticDataDocuments;

namespace Ostrel.StaticData.Tests.StaticData;

[Collection(GlobalStateCollection.Name)]
public class StaticDataDerivedTableTests
{
    /// <summary>
    /// Values accumulate in level order, not document order. Level 1 sets title A and 2 talents,
    /// level 2 has no title and adds 0, so it keeps A and 2, and level 3 sets B and makes 3. Slot
    /// names carry upward as plain text, so Y stays in unlockedSlots. UnlockedSlotsByLevel holds
    /// gear_slot rows instead, so Y, which has none, drops out, and levels that unlock nothing get
    /// no key.
    /// </summary>
    [Fact]
    public void HeroLevelsCarryTitlesSlotsAndTalentsUpTheLevels()
    {
        var store = Build("""
            {
              "gear_slot": [{"name": "X", "index": 0}],
              "hero_level": [
                {"level": 3, "title": "B", "talentUnlock": 1},
                {"level": 1, "title": "A", "talentUnlock": 2, "gearSlotUnlocked": ["X", "Y"]},
                {"level": 2, "talentUnlock": 0}
              ]
            }
            """);

        // The list as read keeps document order; sorting goes into a separate list.
        Assert.Equal([3, 1, 2], store.HeroLevels!.Select(row => row.level));
        Assert.Equal([1, 2, 3], store.SortedHeroLevels.Select(row => row.level));
        Assert.Equal(["A", "A", "B"], store.SortedHeroLevels.Select(row => row.currentTitle));
        Assert.Equal([2, 2, 3], store.SortedHeroLevels.Select(row => row.talentUpgradesAvailable));
        Assert.All(store.SortedHeroLevels, row => Assert.Equal(["X", "Y"], row.unlockedSlots!));
        Assert.Same(store.GearSlots["X"], Assert.Single(store.UnlockedSlotsByLevel[1]));
        Assert.Equal([1], store.UnlockedSlotsByLevel.Keys);
    }

    /// <summary>
    /// On a new store HeroLevels is null until a build fills it. A document without the member
    /// passes the reader, and the derivation is what fails, as the one logged text shows.
    /// </summary>
    [Fact]
    public void FirstBuildWithoutHeroLevelsFailsInTheirDerivation()
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build(Without("hero_level")));

        Assert.Equal(["precompute the hero_level table encountered an exception!"], log.Logger.Messages(QoLogLevel.Error, QoLogChannel.Data));
        Assert.Single(log.Logger.Exceptions);
    }

    /// <summary>
    /// The running sums are 100, 250.9 and 450.9 before cutting. Rounding to nearest would give 251
    /// and 451, so the expected 250 and 450 hold the cut in place.
    /// </summary>
    [Fact]
    public void UserLevelCostsAddUpTheCurveCutTowardZero()
    {
        var store = Build("""
            {
              "constants": {"maxUserLevel": 3, "userLevelXPCurve": "account"},
              "scurve": [{"name": "account", "x": 1, "y": 100}, {"name": "account", "x": 2, "y": 150.9}, {"name": "account", "x": 3, "y": 200}]
            }
            """);

        Assert.Equal(new Dictionary<int, int> { [1] = 100, [2] = 250, [3] = 450 }, store.UserLevelXpCosts);
    }

    [Fact]
    public void UserLevelCostsAreEmptyBelowLevelOne() =>
        Assert.Empty(Build("""{"constants": {"maxUserLevel": 0, "userLevelXPCurve": "account"}}""").UserLevelXpCosts);

    /// <summary>
    /// Quests follow the order of the event's own list, so q2 comes before q1 although the quest
    /// table has them the other way round. An event with an empty list still gets its key, so a
    /// lookup for it does not fail.
    /// </summary>
    [Fact]
    public void EventsGatherTheirQuestsSkippingMissingOnes()
    {
        var store = Build("""
            {
              "quest": [{"name": "q1"}, {"name": "q2"}],
              "event": [{"name": "forest", "quests": ["q2", "missing", "q1"]}, {"name": "quiet", "quests": []}]
            }
            """);

        Assert.Equal(["q2", "q1"], store.QuestsByEvent["forest"].Select(quest => quest.name));
        Assert.Empty(store.QuestsByEvent["quiet"]);
    }

    /// <summary>
    /// The event lacks quests and the set lacks storeCategory. These derivations do not log before
    /// the exception leaves, so the caller has to report it.
    /// </summary>
    [Theory]
    [InlineData("""{"event": [{"name": "forest"}]}""")]
    [InlineData("""{"item_set": [{"name": "set"}]}""")]
    public void RowsMissingWhatADerivationGroupsByFailWithoutALogLine(string members)
    {
        using var log = new LogCapture();

        Assert.ThrowsAny<Exception>(() => Build(members));

        Assert.Empty(log.Logger.Messages(QoLogLevel.Error));
    }

    [Fact]
    public void ItemSetsAreKeptByCategoryAndInDisplayOrder()
    {
        var store = Build("""
            {
              "item_set": [
                {"name": "late", "storeCategory": "daily", "displayOrder": 3},
                {"name": "first", "storeCategory": "event", "displayOrder": 1},
                {"name": "later", "storeCategory": "daily", "displayOrder": 2}
              ]
            }
            """);

        // A category keeps one set. Of the two daily ones it is "later", which is both the last in
        // the document and the lower in displayOrder.
        Assert.Equal("later", store.ItemSetsByCategory["daily"].name);
        Assert.Equal(["first", "later", "late"], store.SortedItemSets!.Select(set => set.name));
    }

    [Fact]
    public void GearSlotsAreSortedByIndex()
    {
        var store = Build("""{"gear_slot": [{"name": "c", "index": 3}, {"name": "a", "index": 1}, {"name": "b", "index": 2}]}""");

        Assert.Equal(["a", "b", "c"], store.SortedGearSlots!.Select(slot => slot.name));
    }

    /// <summary>
    /// Unknown text does not fail the build: it becomes None or Invalid with a warning. An unknown
    /// condition still takes its place in the list as None, so the list is not shortened.
    /// </summary>
    [Fact]
    public void TutorialConditionsParseInAnyCaseAndWarnOnUnknownText()
    {
        using var log = new LogCapture();

        var store = Build("""
            {
              "tutorials": [
                {"name": "good", "showConditions": ["userlevel", "CANLEVELUP"], "completeConditions": ["HeroLevel"], "feature": "heroes", "tutorialPage": "levelup"},
                {"name": "bad", "showConditions": ["Nonsense"], "completeConditions": ["Gibberish"], "feature": "Casino", "tutorialPage": "Attic"}
              ]
            }
            """);

        var good = store.Tutorials["good"];
        Assert.Equal([TutorialConditionType.UserLevel, TutorialConditionType.CanLevelUp], good.showConditionsTypes);
        Assert.Equal([TutorialConditionType.HeroLevel], good.completeConditionsTypes);
        Assert.Equal(LevelUnlockType.Heroes, good.featureUnlockType);
        Assert.Equal(TutorialPage.LevelUp, good.tutorialPageType);

        var bad = store.Tutorials["bad"];
        Assert.Equal([TutorialConditionType.None], bad.showConditionsTypes);
        Assert.Equal([TutorialConditionType.None], bad.completeConditionsTypes);
        Assert.Equal(LevelUnlockType.Invalid, bad.featureUnlockType);
        Assert.Equal(TutorialPage.None, bad.tutorialPageType);
        // The exact list also fixes the order of the warnings within a row, and shows that the
        // good row adds none.
        Assert.Equal(
            [
                "TutorialData: unknown show condition type Nonsense.",
                "TutorialData: unknown complete condition type Gibberish.",
                "TutorialData: unknown feature unlock Casino.",
                "TutorialData: unknown tutorial page Attic.",
            ],
            log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Data));
    }
}
