using Models;
using Models.Records;
using Ostrel.Services;
using Qo.StaticData;

namespace UI.Views;

/// <summary>An event of the quests model by name, or none when the static data has no event of that name.</summary>
internal static class EventLookup
{
    public static EventRecord? Find(IQuestsModel? quests, string? eventName)
    {
        // The model builds a record for any name and fails on one the event table lacks.
        if (quests is null || string.IsNullOrEmpty(eventName) || ServiceLocator<IStaticData>.Resolve()?.Events.ContainsKey(eventName) != true)
        {
            return null;
        }

        return quests.GetEvent(eventName);
    }
}
