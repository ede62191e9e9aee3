/*
 * Recognises the gold currency by row name, ignoring case; a null name is not gold.
 */
namespace Qo.StaticData;

public static class CurrencyDataEx
{
    public static bool IsGold(this CurrencyData row) =>
        string.Equals(row.name, CurrencyData.CurrencyGoldName, StringComparison.OrdinalIgnoreCase);
}
