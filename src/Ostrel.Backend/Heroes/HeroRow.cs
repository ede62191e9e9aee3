namespace Ostrel.Backend.Heroes;

/// <summary>One stored hero of a player.</summary>
internal sealed record HeroRow(long Id, long OwnerUid, string Archetype, int Level, int Xp, bool Usable, long AvailableUntil);
