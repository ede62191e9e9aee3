/*
 * Parses the type of a gear stat line and resolves a gear item to its subtype row, which
 * GearSubtypeDataEx can then take on to the slot.
 */
using Qo.Logging;

namespace Qo.StaticData;

public static class GearDataEx
{
    public static GearStatType GetStatType(this GearStatData line) =>
        StaticDataEnums.ParseOrDefault(line.type, GearStatType.Stat);

    /// <summary>The gear's subtype row, or the shared empty subtype (with an error) when either is missing.</summary>
    public static GearSubtypeData GetSubtype(this GearData? gear, IStaticData staticData)
    {
        if (gear is null)
        {
            QoLogSystem.Error(QoLogChannel.App, "Trying to get subtype data out of NULL gear data.");
            return GearSubtypeData.Empty;
        }

        // The null test must come first, since a dictionary lookup with a null key throws.
        if (gear.subtype is not null && staticData.GearSubtypes.TryGetValue(gear.subtype, out var subtype))
        {
            return subtype;
        }

        QoLogSystem.Error(QoLogChannel.App, "Missing get subtype '" + gear.subtype + "' data for gear '" + gear.name + "'.");
        // Empty is one shared, settable instance, so callers must not change it. It lists no
        // subclasses, so IsUsableBySubclass accepts any subclass for it.
        return GearSubtypeData.Empty;
    }
}
