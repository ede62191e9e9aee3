using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>A hero's player decorations and name, as far as the clients' records read them.</summary>
public interface IHeroComponent
{
    string? DisplayName { get; }

    HashId PlayerAvatarHashId { get; }

    HashId PlayerBorderHashId { get; }

    HashId PlayerEmblemHashId { get; }

    int TitleLevel { get; }
}
