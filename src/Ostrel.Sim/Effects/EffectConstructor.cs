using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// Builds the effect class of one <see cref="EffectType"/> from its row (and the kind's shape row, which it
/// looks up itself in the realm's static data); none when the kind's shape row is missing.
/// </summary>
public delegate IEffect? EffectConstructor(IRealm realm, IEntity caster, ISkill? skill, EffectData effectData, bool isPrimaryEffect, EffectCreationType creationType, float extraRange);
