/*
 * Supplies the guild part of an owner-group command: ownerUid goes to the base class, guildId is
 * kept, and Apply writes it to the ownership component it is given.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"set-guild": moves every member of the player's hero group into the guild.</summary>
public sealed class SetGuildRealmCommand : OwnerGroupRealmCommandBase
{
    private readonly UniqueId _guildId;

    public SetGuildRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext, ReadId(payload, "ownerUid"))
    {
        // A missing guildId throws here, so no half-filled command is created.
        _guildId = ReadId(payload, "guildId");
    }

    public override RealmCommandType CommandType => RealmCommandType.SetGuild;

    protected override void Apply(OwnershipComponent ownership) => ownership.GuildId = _guildId;
}
