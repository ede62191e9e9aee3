/*
 * Finds the peon by the payload's id when the command runs, not when it is made, and leaves the
 * removal to the peon's state machine.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"peon-recall": the peon leaves the realm.</summary>
public sealed class PeonRecallRealmCommand : RealmCommandBase
{
    private readonly UniqueId _peonId;

    public PeonRecallRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _peonId = ReadId(payload, "peonId");
    }

    public override RealmCommandType CommandType => RealmCommandType.PeonRecall;

    /// <exception cref="KeyNotFoundException">No peon has the id; the realm's command runner reports it.</exception>
    public override bool Execute(IRealm realm)
    {
        var peon = realm.GetEntity(_peonId) ?? throw new KeyNotFoundException($"Peon '{_peonId}' does not exist.");
        // A peon without a state machine stays as it is, and the command still returns true.
        peon.StateMachine?.SetState(EntityStateType.DeSpawn, null, false);
        return true;
    }
}
