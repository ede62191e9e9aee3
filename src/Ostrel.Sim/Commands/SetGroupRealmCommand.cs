/*
 * Supplies the group part of an owner-group command: ownerUid goes to the base class, groupId is
 * kept, Apply writes it to an ownership component, and OnMember logs the change.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"set-group": moves every member of the player's hero group into the group.</summary>
public sealed class SetGroupRealmCommand : OwnerGroupRealmCommandBase
{
    private readonly UniqueId _groupId;

    public SetGroupRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext, ReadId(payload, "ownerUid"))
    {
        _groupId = ReadId(payload, "groupId");
    }

    public override RealmCommandType CommandType => RealmCommandType.SetGroup;

    protected override void Apply(OwnershipComponent ownership) => ownership.GroupId = _groupId;

    /// <summary>
    /// Only logs; the id itself is written in Apply. The member is not named in the line, so
    /// several members give identical lines.
    /// </summary>
    protected override void OnMember(IEntity member) =>
        RealmLog.Info($"Update Group-ID to '{_groupId}' for player '{_ownerId}'");
}
