using Qo.ValueObjects;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Player;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in hero: bound to no player record, so commands it runs tell no player.</summary>
public sealed class PlaceholderHeroComponent : PlaceholderEntityComponent, IHeroComponent
{
    public PlaceholderHeroComponent(IEntity entity)
        : base(entity, EntityComponentType.Hero)
    {
    }

    public IPlayerPersistentData? PlayerPersistentData => null;

    public string? DisplayName => null;

    public HashId PlayerAvatarHashId { get; set; }

    public HashId PlayerBorderHashId { get; set; }

    public HashId PlayerEmblemHashId { get; set; }

    /// <summary>The stand-in hero has no hero stats of its own to boost.</summary>
    public void SetHeroBoosts(HeroStatVO[]? stats, string[]? effects)
    {
    }

    /// <summary>Nor any hero stats to add to.</summary>
    public void AddHeroBoost(string name, float value)
    {
    }

    public int TitleLevel => 0;
}
