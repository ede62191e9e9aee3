using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;
using Qo.ValueObjects;

namespace Ostrel.Sim.Fakes;

/// <summary>A hero component that only holds what a test sets: its player, name and decorators; boosts are recorded.</summary>
public sealed class FakeHeroComponent : IHeroComponent
{
    public FakeHeroComponent(IPlayerPersistentData? player = null)
    {
        PlayerPersistentData = player;
    }

    public IPlayerPersistentData? PlayerPersistentData { get; }

    public string? DisplayName { get; set; }

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    public int TitleLevel { get; set; }

    public int BoostCount { get; private set; }

    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects) => BoostCount++;

    /// <summary>Every boost added, in order.</summary>
    public List<(string Name, float Value)> AddedBoosts { get; } = new();

    public void AddHeroBoost(string name, float value) => AddedBoosts.Add((name, value));

    /// <summary>Every gear trigger, in order, with the entity it was aimed at.</summary>
    public List<(CreationType Kind, IEntity Target)> Triggers { get; } = new();

    public void TriggerCreationEvent(CreationType creationType, IEntity target) => Triggers.Add((creationType, target));

    /// <summary>Every hero level set, in order.</summary>
    public List<int> HeroLevels { get; } = new();

    /// <summary>When set, a level set also becomes this entity's level, as the real component does.</summary>
    public Qo.Sim.Entity.IEntity? Hero { get; set; }

    public void SetHeroLevel(int level)
    {
        HeroLevels.Add(level);
        if (Hero is not null)
        {
            Hero.Level = level;
        }
    }
}
