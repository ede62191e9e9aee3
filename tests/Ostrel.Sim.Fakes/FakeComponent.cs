/*
 * Plays whichever component a test asks for: the constructor's type decides what ComponentType
 * reports, while the members of the implemented interfaces are there regardless. Most values are
 * plain settable properties, and the methods either read or write those same properties or append
 * their arguments to a list the test can inspect. Nothing is derived from game rules, so a test
 * has to set related values, such as current and maximum health, itself.
 */
using Qo.ValueObjects;
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;

namespace Ostrel.Sim.Fakes;

/// <summary>A component of any kind, whose values are set directly; it answers as every component interface the state records read.</summary>
public sealed class FakeComponent : EntityComponentBase, ICombatComponent, IHealthComponent, IHeroComponent, ILootDropComponent, IMoveComponent,
    IOwnershipComponent, IStatusComponent, ITeleporterComponent, ITriggerComponent
{
    private readonly EntityComponentType _componentType;

    public FakeComponent(IEntity entity, EntityComponentType componentType)
        : base(entity)
    {
        _componentType = componentType;
    }

    public override EntityComponentType ComponentType => _componentType;

    public List<ISkill> Skills { get; } = new();

    /// <summary>
    /// The same list as Skills, so a skill added there is castable at once, with no check of mana
    /// or cooldown.
    /// </summary>
    public List<ISkill> CastableSkills => Skills;

    public int CurrentMana { get; set; }

    public int MaxMana { get; set; }

    public int ManaRegen { get; set; }

    /// <summary>
    /// Starts as the invalid target, so a test that needs a target must set one.
    /// </summary>
    public TargetInfo TargetToUse { get; set; } = TargetInfo.InvalidTarget;

    public int CurrentHealth { get; set; }

    public int MaxHealth { get; set; }

    public int HealthRegen { get; set; }

    public string? DisplayName { get; set; }

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    public int TitleLevel { get; set; }

    /// <summary>Every boost given, in order.</summary>
    public List<(HeroStatVO[]? Stats, string[]? Effects)> HeroBoosts { get; } = new();

    /// <summary>
    /// The arrays are stored by reference, nulls included, and no stat of the component changes.
    /// </summary>
    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects) => HeroBoosts.Add((stats, effects));

    /// <summary>Every boost added, in order.</summary>
    public List<(string Name, float Value)> AddedBoosts { get; } = new();

    public void AddHeroBoost(string name, float value) => AddedBoosts.Add((name, value));

    /// <summary>Every gear trigger, in order, with the entity it was aimed at.</summary>
    public List<(CreationType Kind, IEntity Target)> GearTriggers { get; } = new();

    /// <summary>
    /// Only recorded: no effect is created on the target.
    /// </summary>
    public void TriggerCreationEvent(CreationType creationType, IEntity target) => GearTriggers.Add((creationType, target));

    /// <summary>Every hero level set, in order.</summary>
    public List<int> HeroLevels { get; } = new();

    /// <summary>
    /// Only recorded; neither health nor mana follows the level.
    /// </summary>
    public void SetHeroLevel(int level) => HeroLevels.Add(level);

    public LootItem? LootItem { get; set; }

    public float MoveSpeed { get; set; }

    public Vector3 Destination { get; set; }

    public UniqueId OwnerId { get; set; }

    public UniqueId AllianceId { get; set; }

    public UniqueId GuildId { get; set; }

    /// <summary>The active statuses.</summary>
    public HashSet<EntityStatus> Statuses { get; } = new();

    public byte BrushId { get; set; }

    public TeleporterState TeleporterState { get; set; }

    public TriggerState TriggerState { get; set; }

    public float TriggerProgress { get; set; }

    public long LastSimTimeMsManaConsumed { get; set; }

    /// <summary>
    /// Derived from CurrentHealth, so it turns false as soon as Kill or SetHealth brings that to 0
    /// or below.
    /// </summary>
    public bool HasHealthLeft => CurrentHealth > 0;

    public long LastSimTimeMsDamaged { get; set; }

    public IPlayerPersistentData? PlayerPersistentData { get; set; }

    public TargetInfo GetTargetToUse() => TargetToUse;

    /// <summary>
    /// Leaves Killer as it was; a test that needs one sets it separately.
    /// </summary>
    public void Kill() => CurrentHealth = 0;

    public IEntity? Killer { get; set; }

    /// <summary>
    /// Not clamped, so a value above MaxHealth or below 0 is kept as given.
    /// </summary>
    public void SetHealth(int health) => CurrentHealth = health;

    public int Charges { get; private set; }

    /// <summary>
    /// The one way to change Charges from outside, since its setter is private.
    /// </summary>
    public void SetCharges(int charges) => Charges = charges;

    public bool CanAddHeroAnswer { get; set; } = true;

    public bool CanAddHero() => CanAddHeroAnswer;

    /// <summary>
    /// Does nothing and leaves no record; Destination and MoveSpeed keep their values.
    /// </summary>
    public void InterruptMove()
    {
    }

    /// <summary>
    /// A fraction, not a number out of 100: 30 of 120 gives 0.25. The cast avoids integer division,
    /// and a maximum of 0, the initial value, gives 0 instead of NaN or infinity.
    /// </summary>
    public float GetHealthPercent() => MaxHealth == 0 ? 0f : (float)CurrentHealth / MaxHealth;

    public Vector3 GetCurrentDestination() => Destination;

    public bool IsStatusCurrentlyActive(EntityStatus status) => Statuses.Contains(status);

    public byte GetBrush() => BrushId;
}
