/*
 * Judges a hero level as paid by its cost types alone; amounts are not looked at.
 */
namespace Qo.StaticData;

public static class HeroLevelDataEx
{
    public static bool IsPaid(this HeroLevelData row) => row.costTypes.Length > 0;
}
