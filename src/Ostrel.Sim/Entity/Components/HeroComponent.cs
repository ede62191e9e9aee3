using Qo.DataTypes;
using Qo.Sim.Effects;
using Qo.Sim.Entity.Events;
using Qo.Sim.Player;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// What makes an entity a player's hero: the player's presentation, the link to the player's record, the
/// additive stats from the back end and the gear effects made permanently or when a combat trigger fires.
/// On the hero's death it tells the player's record, the game mode and the back-end jobs, in that order.
/// </summary>
public sealed class HeroComponent : EntityComponentBase, IHeroComponent
{
    private readonly List<EffectData>[] _effectsToApply;
    private readonly List<IEffect> _currentlyActivePermanentEffects = new();
    private CoreStatsComponent? _coreStatsComponent;
    private HeroStatVO[]? _heroAdditiveStats;
    private bool _sendDecoratorEvent;
    private string? _displayName;
    private HashId _playerAvatarHashId;
    private HashId _playerBorderHashId;
    private HashId _playerEmblemHashId;

    public HeroComponent(IEntity entity)
        : base(entity)
    {
        _effectsToApply = new List<EffectData>[(int)CreationType.Count];
        for (int i = 0; i < _effectsToApply.Length; i++)
        {
            _effectsToApply[i] = new List<EffectData>();
        }
    }

    public override EntityComponentType ComponentType => EntityComponentType.Hero;

    /// <summary>The player's title level, shown by the clients.</summary>
    public int TitleLevel { get; set; }

    /// <summary>The owner's record, looked up when the component is initialised.</summary>
    public IPlayerPersistentData? PlayerPersistentData { get; set; }

    /// <summary>The live permanent gear effects, replaced on every permanent trigger.</summary>
    public IReadOnlyList<IEffect> CurrentlyActivePermanentEffects => _currentlyActivePermanentEffects;

    /// <summary>Writing sends the decorators to the clients at the end of the tick, even for the same value.</summary>
    public string? DisplayName
    {
        get => _displayName;
        set
        {
            _displayName = value;
            _sendDecoratorEvent = true;
        }
    }

    public HashId PlayerAvatarHashId
    {
        get => _playerAvatarHashId;
        set
        {
            _playerAvatarHashId = value;
            _sendDecoratorEvent = true;
        }
    }

    public HashId PlayerBorderHashId
    {
        get => _playerBorderHashId;
        set
        {
            _playerBorderHashId = value;
            _sendDecoratorEvent = true;
        }
    }

    public HashId PlayerEmblemHashId
    {
        get => _playerEmblemHashId;
        set
        {
            _playerEmblemHashId = value;
            _sendDecoratorEvent = true;
        }
    }

    /// <summary>Replaces the additive stats and gear effects, recomputes the stats and makes the permanent gear effects again.</summary>
    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects)
    {
        foreach (List<EffectData> list in _effectsToApply)
        {
            list.Clear();
        }
        foreach (string name in effects ?? [])
        {
            AddEffectToTrigger(name);
        }
        // A copy: AddHeroBoost changes these lines, and the request they came from is kept to revive the hero
        // and may spawn it again; boosting the request itself would stack the boost with every spawn.
        _heroAdditiveStats = stats is null ? null : (HeroStatVO[])stats.Clone();
        UpdateLevelAndAdditiveStats();
        TriggerCreationEvent(CreationType.Permanent, Entity);
    }

    /// <summary>Adds to every additive stat line of that name; it counts from the next recomputation on.</summary>
    public void AddHeroBoost(string name, float value)
    {
        if (_heroAdditiveStats is null)
        {
            return;
        }
        for (int i = 0; i < _heroAdditiveStats.Length; i++)
        {
            if (_heroAdditiveStats[i].name == name)
            {
                _heroAdditiveStats[i].value += value;
            }
        }
    }

    public void SetHeroLevel(int level)
    {
        Entity.Level = level;
        UpdateLevelAndAdditiveStats();
        TriggerCreationEvent(CreationType.Permanent, Entity);
        Entity.Realm.GameServer?.ServerScriptSystem.OnHeroLevelUp(Entity);
    }

    /// <summary>The current level's base stats plus every additive line that names a stat row.</summary>
    public void UpdateLevelAndAdditiveStats()
    {
        CoreStatsComponent? coreStats = _coreStatsComponent;
        if (coreStats is null)
        {
            return;
        }
        coreStats.KeepAffixStatValues();
        coreStats.CalculateAndResetLevelAttributes();
        IReadOnlyDictionary<string, StatData>? statRows = Entity.Realm.StaticData.Stats;
        foreach (HeroStatVO stat in _heroAdditiveStats ?? [])
        {
            if (stat.name is not null && statRows is not null && statRows.TryGetValue(stat.name, out StatData? row))
            {
                coreStats.AddStatValue(row, stat.value);
            }
        }
        coreStats.CopyBaselineAndKeptAffixStatsToCurrentStats();
    }

    /// <summary>Makes the gear effects of the trigger on the target; a permanent trigger first ends the permanent ones it made before.</summary>
    public void TriggerCreationEvent(CreationType creationType, IEntity target)
    {
        if (creationType is < CreationType.Permanent or >= CreationType.Count)
        {
            return;
        }
        bool isPermanent = creationType == CreationType.Permanent;
        if (isPermanent)
        {
            foreach (IEffect effect in _currentlyActivePermanentEffects)
            {
                effect.Interrupt(EffectInterruptType.GearReset);
            }
            _currentlyActivePermanentEffects.Clear();
        }
        foreach (EffectData row in _effectsToApply[(int)creationType])
        {
            IEffect? effect = Entity.Realm.Parts.CreateGearEffect(Entity, row, target);
            if (isPermanent && effect is not null)
            {
                _currentlyActivePermanentEffects.Add(effect);
            }
        }
    }

    /// <summary>Files the effect row under its trigger; a name the effect table lacks, or a row without a readable trigger, is skipped.</summary>
    public void AddEffectToTrigger(string effectName)
    {
        IReadOnlyDictionary<string, EffectData>? effects = Entity.Realm.StaticData.Effects;
        if (effects is null || !effects.TryGetValue(effectName, out EffectData? row))
        {
            return;
        }
        CreationType creationType = row.GetCreationType();
        if (creationType is >= CreationType.Permanent and < CreationType.Count)
        {
            _effectsToApply[(int)creationType].Add(row);
        }
    }

    public override void InitializeComponent()
    {
        _coreStatsComponent = Entity.GetComponent<CoreStatsComponent>();
        PlayerPersistentData = Entity.Realm.PlayerDataManager.GetPlayerData(Entity.OwnerId);
    }

    public override void OnDeath()
    {
        PlayerPersistentData?.OnHeroDeath(Entity);
        Entity.Realm.GameMode.OnHeroDeath(Entity);
        Entity.Realm.JobSystem.SendHeroDeath(Entity);
    }

    public override void EndTick()
    {
        if (Entity.LifeCycle == EntityLifeCycle.Spawning)
        {
            Entity.Realm.ValueObjectBuffer.PushNewEntityComponent(this);
        }
        else
        {
            Entity.Realm.ValueObjectBuffer.PushExistingEntityComponent(this);
            if (_sendDecoratorEvent)
            {
                Entity.Realm.ValueObjectBuffer.PushEntityEvent(new DecoratorEvent(Entity));
            }
        }
        _sendDecoratorEvent = false;
    }
}
