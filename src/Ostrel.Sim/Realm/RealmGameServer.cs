namespace Qo.Sim.Realm;

internal static class RealmGameServer
{
    /// <summary>The realm's game server; a realm without one has no players to talk to, so asking is the caller's failure.</summary>
    public static IGameServer Require(IRealm realm) =>
        realm.GameServer ?? throw new InvalidOperationException($"Realm '{realm.Name}' has no game server");
}
