/*
 * Copies the subclass rows into a new array per call; the row objects stay shared.
 */
namespace Qo.StaticData;

public static class HeroSubclassUtils
{
    public static HeroSubclassData[] GetHeroSubclasses(IStaticData staticData) => [.. staticData.HeroSubclasses.Values];
}
