/*
 * Supplies a hero component that carries a player record and otherwise answers with fixed or
 * settable values, so code that needs a hero can run without real player setup. Boost, level and
 * creation calls are accepted and dropped without a log entry.
 */
using Qo.ValueObjects;
using Ostrel.Sim.Fakes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A hero bound to the player record the test gives.</summary>
internal sealed class TestHeroComponent : RecordingComponent, IHeroComponent
{
    public TestHeroComponent(IEntity entity, IPlayerPersistentData? player, CallLog log)
        : base(entity, EntityComponentType.Hero, log)
    {
        PlayerPersistentData = player;
    }

    /// <summary>
    /// May be null, which gives a hero without a player record.
    /// </summary>
    public IPlayerPersistentData? PlayerPersistentData { get; }

    public string? DisplayName => null;

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects)
    {
    }

    /// <summary>
    /// Stays 0 whatever SetHeroLevel is given.
    /// </summary>
    public int TitleLevel => 0;

    public void TriggerCreationEvent(CreationType creationType, IEntity target)
    {
    }

    public void SetHeroLevel(int level)
    {
    }

    public void AddHeroBoost(string name, float value)
    {
    }
}
