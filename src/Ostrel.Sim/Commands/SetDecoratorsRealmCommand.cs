/*
 * Reads the owner id and the decorators at creation, then on Execute walks the owner's hero group
 * and copies the three hashes to its heroes. Both payload keys are required, so a bad payload
 * fails before a hero is touched.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.EntityGroup;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.Sim.Commands;

/// <summary>"set-decorators": the player's avatar, border and emblem on every hero of the player's group.</summary>
public sealed class SetDecoratorsRealmCommand : RealmCommandBase
{
    private readonly UniqueId _ownerId;
    private readonly HeroDecoratorsVO _heroDecorators;

    public SetDecoratorsRealmCommand(IServerContext serverContext, JsonSerializerOptions jsonSerializer, JsonNode? payload)
        : base(serverContext)
    {
        _ownerId = ReadId(payload, "ownerUid");
        _heroDecorators = JsonUtilsEx.Convert<HeroDecoratorsVO>(JsonUtilsEx.GetRequired(payload, "decorators"), jsonSerializer);
    }

    public override RealmCommandType CommandType => RealmCommandType.SetDecorators;

    public override bool Execute(IRealm realm)
    {
        foreach (IEntity member in EntityGroupFactory.CreateOrGetHeroGroup(realm, _ownerId).Members)
        {
            // A group member without a hero component is skipped, not treated as an error.
            if (member.GetComponent<IHeroComponent>() is { } hero)
            {
                // The three hashes are overwritten together; a hero's earlier value is not kept
                // for one of them.
                hero.PlayerAvatarHashId = _heroDecorators.avatarHash;
                hero.PlayerBorderHashId = _heroDecorators.borderHash;
                hero.PlayerEmblemHashId = _heroDecorators.emblemHash;
            }
        }
        return true;
    }
}
