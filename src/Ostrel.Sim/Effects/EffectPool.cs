using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>
/// A realm's ended effects, handed out again in place of new ones. The realm gives an effect back only once
/// it has left the realm's pending and active lists and its caster's tracked effects, and only of a kind
/// nothing else keeps (see <see cref="MayBeKeptElsewhere"/>); the pool hands it out again no earlier than the
/// next creation, afresh from its row. One realm's thread uses it; nothing is locked.
/// </summary>
public sealed class EffectPool
{
    private readonly Stack<InstantEffect> _instantEffects = new();

    /// <summary>How many ended effects wait to be handed out again.</summary>
    public int Count => _instantEffects.Count;

    /// <summary>An instant effect for this creation: an ended one set afresh when there is one, else a new one.</summary>
    public InstantEffect RentInstant(IRealm realm, IEntity caster, ISkill? skill, EffectData row, bool isPrimaryEffect, EffectCreationType creationType)
    {
        if (_instantEffects.TryPop(out InstantEffect? effect))
        {
            effect.Restart(realm, caster, skill, row, isPrimaryEffect, creationType);
            return effect;
        }
        return new InstantEffect(realm, caster, skill, row, isPrimaryEffect, creationType);
    }

    /// <summary>
    /// Takes an effect the realm no longer reaches; false, keeping nothing, for a kind the pool does not hold,
    /// one something outside the realm may keep, one still tracked by its caster or one given back already.
    /// </summary>
    public bool Return(IEffect effect)
    {
        if (effect is not InstantEffect instant || instant.IsPooled || MayBeKeptElsewhere(effect) || IsTrackedByCaster(effect))
        {
            return false;
        }
        instant.IsPooled = true;
        _instantEffects.Push(instant);
        return true;
    }

    /// <summary>
    /// The effects a state or component keeps past their end: a channel state keeps its channel skill's own
    /// effect, a dash or leap state the dash or leap effect its skill made, a hero its gear effects.
    /// </summary>
    public static bool MayBeKeptElsewhere(IEffect effect)
    {
        if (effect.EffectType is EffectType.Dash or EffectType.Leap
            || effect.CreationType is EffectCreationType.Gear or EffectCreationType.ChannelSkill)
        {
            return true;
        }
        return effect.IsPrimaryEffect
            && effect.ParentSkill is { } skill
            && (skill.IsChannelSkill || skill.EffectType is EffectType.Dash or EffectType.Leap);
    }

    private static bool IsTrackedByCaster(IEffect effect) =>
        effect.Caster.GetComponent<CombatComponent>()?.TrackedEffects.Contains(effect) == true;
}
