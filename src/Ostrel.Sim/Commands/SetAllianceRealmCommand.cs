/*
 * Supplies the alliance part of an owner-group command: ownerUid goes to the base class,
 * allianceId is kept, and Apply writes it to the ownership component it is given.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"set-alliance": moves every member of the player's hero group into the alliance.</summary>
public sealed class SetAllianceRealmCommand : OwnerGroupRealmCommandBase
{
    private readonly UniqueId _allianceId;

    public SetAllianceRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext, ReadId(payload, "ownerUid"))
    {
        // Read after the base call, so a payload lacking both ids fails on ownerUid.
        _allianceId = ReadId(payload, "allianceId");
    }

    public override RealmCommandType CommandType => RealmCommandType.SetAlliance;

    protected override void Apply(OwnershipComponent ownership) => ownership.AllianceId = _allianceId;
}
