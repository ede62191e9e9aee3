using Qo.Logging;

namespace Qo.StaticData;

public static class GearSubtypeDataEx
{
    /// <summary>The subtype's slot row, or the shared empty slot (with an error) when either is missing.</summary>
    public static GearSlotData GetSlotData(this GearSubtypeData? subtype, IStaticData staticData)
    {
        if (subtype is null)
        {
            QoLogSystem.Error(QoLogChannel.App, "Trying to get slot data out of NULL gear subtype data.");
            return GearSlotData.Empty;
        }

        if (staticData.GearSlots.TryGetValue(subtype.slot, out var slot))
        {
            return slot;
        }

        QoLogSystem.Error(QoLogChannel.App, "Missing slot '" + subtype.slot + "' data for subtype '" + subtype.name + "'.");
        return GearSlotData.Empty;
    }

    /// <summary>A subtype that lists no subclasses may be worn by all of them.</summary>
    public static bool IsUsableBySubclass(this GearSubtypeData subtype, string subclass) =>
        subtype.hero_subclass.Length == 0 || Array.IndexOf(subtype.hero_subclass, subclass) >= 0;
}
