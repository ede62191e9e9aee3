using Qo.DataTypes;

namespace Qo.Sim.GameModes;

/// <summary>One alliance of a match, as far as the players' records read it.</summary>
public interface IGameModeAllianceInfo
{
    UniqueId AllianceId { get; }

    /// <summary>The alliance's hero records by owner id.</summary>
    IReadOnlyDictionary<UniqueId, IGameModeHeroInfo> HeroInfos { get; }
}
