namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// A player's join of the running loaded realm, in stopwatch ticks: the game-server tick that wrote its initial
/// message, and the ticks after it until the player had been told of every entity (its introductions; a tick or two
/// more while the last of them travelled).
/// </summary>
internal sealed record RealmLoadJoin(long JoinTickElapsed, IReadOnlyList<long> IntroductionTickElapsed);
