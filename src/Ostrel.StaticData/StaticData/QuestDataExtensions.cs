/*
 * Turns a quest row's category and type text into enums, passing Unknown and None as the fallbacks
 * for unrecognised names.
 */
namespace Qo.StaticData;

public static class QuestDataExtensions
{
    public static QuestCategory GetQuestCategory(this QuestData row) =>
        StaticDataEnums.Parse(row.category, QuestCategory.Unknown, "QuestData: unknown quest category {1}.");

    public static QuestType GetQuestType(this QuestData row) =>
        StaticDataEnums.Parse(row.type, QuestType.None, "QuestData: unknown quest type {1}.");
}
