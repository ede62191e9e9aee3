using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// The heroes that damaged the entity while it stayed in combat, so that its death can credit them with
/// experience and report them in the group's kill job. A pause out of combat forgets them.
/// </summary>
public sealed class DamageTrackingComponent : EntityComponentBase
{
    public DamageTrackingComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.DamageTracking;

    // Made at the first attacker or when handed out: many monsters leave without a hero having hit them, and
    // most of the rest are hit by one to three.
    private Dictionary<UniqueId, HeroDamageInfo>? _attackingHeroesInfo;

    // False while the table can only be empty: nothing registered since it was last seen empty, and never handed
    // out (whoever holds it could fill it), so the end of tick need not look at it.
    private bool _mayHaveAttackers;
    private bool _attackersHandedOut;

    /// <summary>By the attacking hero's entity id.</summary>
    public Dictionary<UniqueId, HeroDamageInfo> AttackingHeroesInfo
    {
        get
        {
            _attackersHandedOut = true;
            SetHookResting(ComponentTickHooks.EndTick, false);
            return _attackingHeroesInfo ??= NewTable();
        }
    }

    public void RegisterAttackingHero(IEntity attacker)
    {
        Dictionary<UniqueId, HeroDamageInfo> attackers = _attackingHeroesInfo ??= NewTable();
        if (!attackers.ContainsKey(attacker.Id))
        {
            attackers[attacker.Id] = new HeroDamageInfo(attacker);
            _mayHaveAttackers = true;
            SetHookResting(ComponentTickHooks.EndTick, false);
        }
    }

    public void ClearAllDamage() => ForgetAttackers();

    /// <summary>Reports the death to a spawned group first, then awards experience by the realm's mode.</summary>
    public override void OnDeath()
    {
        // No table was made when no hero struck: the death is told with the realm's empty one instead of a new one.
        Dictionary<UniqueId, HeroDamageInfo>? none = _attackingHeroesInfo is null ? (Entity.Realm as Realm.Realm)?.NoAttackers : null;
        Dictionary<UniqueId, HeroDamageInfo> attackers = none ?? AttackingHeroesInfo;
        try
        {
            Entity.Group?.GetComponent<SpawnedEntityGroupComponent>()?.RegisterDeadEntity(Entity, attackers);
            switch (Entity.Realm.XpMode)
            {
                case RealmXpMode.Duplicate:
                    Entity.Realm.Parts.AwardXpToAttackingHeroes(Entity, attackers);
                    break;
                case RealmXpMode.Nearby:
                    Entity.Realm.Parts.AwardXpToHeroesInArea(Entity);
                    break;
            }
        }
        finally
        {
            // Its readers only read it; emptied all the same, so no later death can see what one of them put in.
            none?.Clear();
        }
    }

    private int AttackerCount => _attackingHeroesInfo?.Count ?? 0;

    public override void EndTick()
    {
        // A fighter leaving the realm has told its death, whose readers copied what they keep, or despawned without
        // one, and nothing reads its attackers after that: its table serves the next one struck rather than waiting
        // for the body's next life. A hero's death is read by the realm's jobs and modes too, so a hero keeps its own.
        if (_attackingHeroesInfo is { } leaving && Entity.LifeCycle == EntityLifeCycle.DeSpawning && Entity.EntityType != EntityType.Hero
            && (Entity.Realm as Realm.Realm)?.GiveBackAttackerTable(leaving) == true)
        {
            _attackingHeroesInfo = null;
        }

        // Nothing to forget is the common case, and asking whether the entity fights walks its state and group.
        int attackers = AttackerCount;
        if (attackers > 0 && Entity.LifeCycle == EntityLifeCycle.Active && !Entity.IsInCombat)
        {
            ForgetAttackers();
            attackers = 0;
        }
        _mayHaveAttackers = attackers > 0;
        // An empty table that nobody else holds gives this hook nothing to do until an attacker is registered.
        SetHookResting(ComponentTickHooks.EndTick, !_mayHaveAttackers && !_attackersHandedOut);
    }

    internal override bool IsReusable => true;

    // A new component has no table until a hero strikes, and its death is told with the realm's empty one: the
    // old table goes back to the realm, emptied, rather than staying here, which would make the new entity's death
    // hand it out. Its readers only ever read it while a death is told.
    private protected override void ResetForReuse()
    {
        if (_attackingHeroesInfo is { } table)
        {
            (Entity.Realm as Realm.Realm)?.GiveBackAttackerTable(table);
        }
        _attackingHeroesInfo = null;
        _mayHaveAttackers = false;
        _attackersHandedOut = false;
    }

    // The realm's table (given back by another fighter, or made with room for its heroes): to its user, a new one.
    private Dictionary<UniqueId, HeroDamageInfo> NewTable() =>
        (Entity.Realm as Realm.Realm)?.TakeAttackerTable() ?? new Dictionary<UniqueId, HeroDamageInfo>(Realm.Realm.MinHeroCapacity);

    // Empties the attackers. A table nobody else was handed goes back to the realm instead, for the next fighter a
    // hero strikes: a fighter that left combat may not be struck again for long, and a table it kept would be one
    // more a busy fight makes. Handed out, it stays, emptied, since its holder may read it again; so it does when the
    // realm keeps enough spare ones.
    private void ForgetAttackers()
    {
        if (_attackingHeroesInfo is not { } table)
        {
            return;
        }
        if (!_attackersHandedOut && Entity.Realm is Realm.Realm realm && realm.GiveBackAttackerTable(table))
        {
            _attackingHeroesInfo = null;
        }
        else
        {
            table.Clear();
        }
    }

    internal override string? WhyHookIsNotIdle(ComponentTickHooks hook) =>
        AttackerCount > 0 || _attackersHandedOut ? "Damage tracking: attackers held though it rests" : null;
}
