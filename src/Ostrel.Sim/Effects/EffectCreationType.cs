/*
 * Names an effect's origin, which decides how the pool takes it back.
 */
namespace Qo.Sim.Effects;

/// <summary>What made an effect.</summary>
public enum EffectCreationType
{
    NormalSkill = 0,
    ChannelSkill = 1,
    AdditionalEffect = 2,
    Bouncing = 3,
    Impact = 4,
    Recast = 5,
    Consumable = 6,
    Death = 7,
    Affix = 8,
    /// <summary>
    /// EffectPool.Return refuses these.
    /// </summary>
    Gear = 9,
}
