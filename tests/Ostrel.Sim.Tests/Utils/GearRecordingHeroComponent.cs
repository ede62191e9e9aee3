/*
 * Keeps each creation event it is asked to trigger as a kind and target pair, in call order, so a
 * test can read the list afterwards. Setting boosts or a level does nothing, and the title level
 * stays 0 whatever was set before. The three hash ids are plain storage.
 */
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Utils;

/// <summary>A hero component that records the gear triggers it is asked for.</summary>
internal sealed class GearRecordingHeroComponent : EntityComponentBase, IHeroComponent
{
    public GearRecordingHeroComponent(IEntity entity)
        : base(entity)
    {
    }

    public override EntityComponentType ComponentType => EntityComponentType.Hero;

    /// <summary>
    /// Never cleared here, so entries pile up for as long as the component lives; repeated triggers
    /// are kept as separate entries.
    /// </summary>
    public List<(CreationType Kind, IEntity Target)> Triggers { get; } = new();

    public IPlayerPersistentData? PlayerPersistentData => null;

    public string? DisplayName => null;

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    public int TitleLevel => 0;

    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects)
    {
    }

    public void SetHeroLevel(int level)
    {
    }

    public void AddHeroBoost(string name, float value)
    {
    }

    public void TriggerCreationEvent(CreationType creationType, IEntity target) => Triggers.Add((creationType, target));
}
