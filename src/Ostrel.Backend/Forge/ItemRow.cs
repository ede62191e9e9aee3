using Qo.DataTypes;

namespace Ostrel.Backend.Forge;

/// <summary>One stored item of a player.</summary>
internal sealed record ItemRow(long Id, long OwnerUid, string Archetype, string Type, RarityType Rarity, double Power, long EquippedBy);
