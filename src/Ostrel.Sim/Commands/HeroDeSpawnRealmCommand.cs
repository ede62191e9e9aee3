/*
 * Takes a player's hero out of the match by one of two routes, through the hero's own state
 * machine or through the game mode, and then ends the owner's subscription.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"hero-despawn": the player's hero leaves the match, and the player stops receiving state.</summary>
public sealed class HeroDeSpawnRealmCommand : RealmCommandBase
{
    private readonly UniqueId _ownerId;
    private readonly UniqueId _heroId;

    public HeroDeSpawnRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _ownerId = ReadId(payload, "ownerUid");
        _heroId = ReadId(payload, "heroId");
    }

    public override RealmCommandType CommandType => RealmCommandType.HeroDeSpawn;

    /// <summary>
    /// One valid id is enough, because Execute works from the hero when it is found and otherwise
    /// from the owner.
    /// </summary>
    public override bool Validate() => _heroId != UniqueId.Invalid || _ownerId != UniqueId.Invalid;

    public override bool Execute(IRealm realm)
    {
        if (realm.GetEntity(_heroId) is { } hero)
        {
            RealmLog.Info(EntityLog.GenerateLogMessagePrepend(hero) + "Received despawn command.");
            hero.StateMachine?.SetState(EntityStateType.HeroQuitGame, null, false);
        }
        else
        {
            realm.GameMode.OnHeroQuitGame(_ownerId);
        }
        // Runs after either branch, so a player whose hero is already gone is unsubscribed too.
        realm.GameServer?.UnSubscribePlayer(_ownerId);
        return true;
    }
}
