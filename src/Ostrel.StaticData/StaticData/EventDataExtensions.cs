/*
 * Reads an event's category from its text, passing Unknown for both fallbacks.
 */
namespace Qo.StaticData;

public static class EventDataExtensions
{
    public static EventCategory GetCategory(this EventData row) =>
        StaticDataEnums.ParseNonEmpty(row.category, EventCategory.Unknown, EventCategory.Unknown, "EventData: unknown category '{1}'.");
}
