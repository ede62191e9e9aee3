/*
 * Fills the tables and row fields that need a whole table, or several tables, to work out. Compute
 * is the way in, and the loader calls it once its own readers are done. The steps read and write
 * one shared StaticDataTables: some fill separate maps and arrays, while the hero level and
 * tutorial steps write results back onto the rows. Missing required data throws and so ends the
 * build, but an unknown name in a row is only dropped or warned about.
 */
using Qo.Logging;

namespace Qo.StaticData;

/// <summary>
/// The tables derived once all tables are read, so that screens and the simulation never scan a table
/// to group, sort or total its rows. Each is emptied before it is filled.
/// </summary>
internal static class StaticDataDerivations
{
    public static void Compute(StaticDataTables tables)
    {
        ComputeQuestsByEvent(tables);
        ComputeHeroLevels(tables);
        ComputeUserLevelXpCosts(tables);
        ComputeItemSetsByCategory(tables);
        ComputeTutorialConditions(tables);
        tables.SortedGearSlots = Sorted(tables.GearSlots.Values, GearSlotDataUtils.Comparer);
        tables.SortedItemSets = Sorted(tables.ItemSets.Values, ItemSetDataExtensions.Comparer);
    }

    private static void ComputeQuestsByEvent(StaticDataTables tables)
    {
        tables.QuestsByEvent.Clear();
        foreach (var (eventName, row) in tables.Events)
        {
            // A null list is an error, while an empty one gives the event an empty list.
            var questNames = row.quests ?? throw new InvalidDataException($"The event '{eventName}' has no quests.");
            var quests = new List<QuestData>(questNames.Length);
            foreach (var questName in questNames)
            {
                // The null test comes first because a dictionary lookup throws on a null key.
                // Unknown names are dropped: "a", "x", "b" with no quest "x" gives a, b.
                if (questName is not null && tables.Quests.TryGetValue(questName, out var quest))
                {
                    quests.Add(quest);
                }
            }

            tables.QuestsByEvent[eventName] = quests;
        }
    }

    /// <summary>Walks the levels in order, carrying the title, the unlocked slots and the talent points up to each level.</summary>
    private static void ComputeHeroLevels(StaticDataTables tables)
    {
        try
        {
            // The loader accepts a document without this table, so its absence first shows here.
            var levels = tables.HeroLevels ?? throw new InvalidDataException("No \"hero_level\" table has been read.");
            tables.SortedHeroLevels.Clear();
            tables.UnlockedSlotsByLevel.Clear();
            var title = "";
            var unlockedSlots = new List<string>();
            var talents = 0;
            // Every carried value depends on ascending levels. OrderBy is stable, so rows of equal
            // level keep their document order.
            foreach (var row in levels.OrderBy(row => row.level))
            {
                tables.SortedHeroLevels.Add(row);
                if (!string.IsNullOrEmpty(row.title))
                {
                    title = row.title;
                }

                row.currentTitle = title;
                if (row.gearSlotUnlocked.Length > 0)
                {
                    // All names are carried forward, even one with no gear slot row; the per-level
                    // map below takes only slots that were found.
                    unlockedSlots.AddRange(row.gearSlotUnlocked);
                    var slots = new List<GearSlotData>(row.gearSlotUnlocked.Length);
                    foreach (var slotName in row.gearSlotUnlocked)
                    {
                        if (tables.GearSlots.TryGetValue(slotName, out var slot))
                        {
                            slots.Add(slot);
                        }
                    }

                    // Levels that unlock nothing get no entry, so a lookup must allow for a
                    // missing key.
                    tables.UnlockedSlotsByLevel[row.level] = [.. slots];
                }

                // Copied for each row, because the running list goes on growing. If level 1
                // unlocks "a" and level 3 "b", level 2 keeps just "a".
                row.unlockedSlots = [.. unlockedSlots];
                // The row's own points count towards its total: unlocks of 1, 0 and 2 give 1, 1
                // and 3.
                talents += row.talentUnlock;
                row.talentUpgradesAvailable = talents;
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Error(QoLogChannel.Data, "precompute the hero_level table encountered an exception!");
            QoLogSystem.Exception(exception);
            throw;
        }
    }

    private static void ComputeUserLevelXpCosts(StaticDataTables tables)
    {
        tables.UserLevelXpCosts.Clear();
        var constants = tables.Constants!;
        var total = 0;
        for (var level = 1; level <= constants.maxUserLevel; level++)
        {
            // Each level's cost is cut to a whole number before it is added: 10.7 and 12.9 give
            // totals of 10 and 22, not 23.
            total += (int)tables.GetCurveValue(constants.userLevelXPCurve, level, 0f);
            tables.UserLevelXpCosts[level] = total;
        }
    }

    private static void ComputeItemSetsByCategory(StaticDataTables tables)
    {
        tables.ItemSetsByCategory.Clear();
        foreach (var (name, row) in tables.ItemSets)
        {
            var category = row.storeCategory ?? throw new InvalidDataException($"The item set '{name}' has no storeCategory.");
            // One set is held per category; a later set with the same category replaces the
            // earlier one.
            tables.ItemSetsByCategory[category] = row;
        }
    }

    private static void ComputeTutorialConditions(StaticDataTables tables)
    {
        foreach (var row in tables.Tutorials.Values)
        {
            row.showConditionsTypes = ParseConditions(row.showConditions, "TutorialData: unknown show condition type ");
            row.completeConditionsTypes = ParseConditions(row.completeConditions, "TutorialData: unknown complete condition type ");
            if (!string.IsNullOrEmpty(row.feature))
            {
                // On failure the row's typed field keeps the value it already had, and loading
                // goes on.
                if (StaticDataEnums.TryParse(row.feature, out LevelUnlockType feature))
                {
                    row.featureUnlockType = feature;
                }
                else
                {
                    QoLogSystem.Warn(QoLogChannel.Data, "TutorialData: unknown feature unlock " + row.feature + ".");
                }
            }

            if (!string.IsNullOrEmpty(row.tutorialPage))
            {
                if (StaticDataEnums.TryParse(row.tutorialPage, out TutorialPage page))
                {
                    row.tutorialPageType = page;
                }
                else
                {
                    QoLogSystem.Warn(QoLogChannel.Data, "TutorialData: unknown tutorial page " + row.tutorialPage + ".");
                }
            }
        }
    }

    /// <summary>
    /// The result matches the texts in length and position, so an unknown text becomes None instead
    /// of being removed.
    /// </summary>
    private static TutorialConditionType[] ParseConditions(string[] texts, string warning)
    {
        var conditions = new TutorialConditionType[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            if (!StaticDataEnums.TryParse(texts[i], out conditions[i]))
            {
                QoLogSystem.Warn(QoLogChannel.Data, warning + texts[i] + ".");
                conditions[i] = TutorialConditionType.None;
            }
        }

        return conditions;
    }

    private static T[] Sorted<T>(IEnumerable<T> rows, Comparison<T> order)
    {
        // Sorts a copy, so the source map is untouched and later changes to it do not reach the
        // array.
        var sorted = rows.ToArray();
        Array.Sort(sorted, order);
        return sorted;
    }
}
