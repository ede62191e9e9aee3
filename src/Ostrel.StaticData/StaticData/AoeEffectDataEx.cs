/*
 * Treats an area effect as permanent when its duration is negative; 0 is not.
 */
namespace Qo.StaticData;

public static class AoeEffectDataEx
{
    public static bool IsPermanent(this AoeEffectData row) => row.durationSec < 0f;
}
