/*
 * Maps the gold and food resource types to the names of their currencies; any other type logs a
 * warning and yields null, so callers must be ready for no currency.
 */
using System.Globalization;
using Qo.Logging;

namespace Qo.StaticData;

public static class ResourcePatchUtils
{
    public static string? GetCurrencyNameForResourceType(EntitySpecificType resourceType)
    {
        switch (resourceType)
        {
            case EntitySpecificType.ResourceGold:
                return CurrencyData.CurrencyGoldName;
            case EntitySpecificType.ResourceFood:
                return CurrencyData.CurrencyFoodName;
            default:
                QoLogSystem.Warn(QoLogChannel.Data, string.Format(CultureInfo.InvariantCulture, "Cannot determine currency to use for resource type {0}!", resourceType));
                return null;
        }
    }
}
