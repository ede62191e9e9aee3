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

    public HashId PlayerBorderHashId => HashId.Invalid;

    public HashId PlayerEmblemHashId => HashId.Invalid;

    public int TitleLevel => 0;
}
