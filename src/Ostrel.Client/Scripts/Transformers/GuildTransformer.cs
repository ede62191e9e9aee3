/*
 * Builds full guild value objects from partial JSON, returning them without storing them in the
 * model. Merge checks the token and its identity first, so bad input throws before the model is
 * asked; MergeArray applies it to each element.
 */
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using VO;
using static Transformers.TransformerUtils;

namespace Transformers;

/// <summary>Merges a partial guild over the guild the guilds model holds under its "_id".</summary>
public static class GuildTransformer
{
    private static readonly MergeDelegate<IGuilds, GuildVO> MergeFunction = Merge;

    public static GuildVO Merge(IGuilds guilds, JsonNode? token)
    {
        JsonObject json = AsObject(token);
        UniqueId id = ReadIdentity(json, "_id");
        // For a held guild with power 10 and memberCount 4, the JSON fields power 12 and
        // memberCount null give 12 and 4.
        GuildVO old = guilds.GetGuild(id) ?? new GuildVO();

        // Initialisers run in the order written: the fields merge in this order.
        return new GuildVO
        {
            _id = id,
            name = MergeField(old.name, "name", json),
            tag = MergeField(old.tag, "tag", json),
            description = MergeField(old.description, "description", json),
            size = MergeField(old.size, "size", json),
            memberCount = MergeField(old.memberCount, "memberCount", json),
            ownerUid = MergeField(old.ownerUid, "ownerUid", json),
            ownerDisplayName = MergeField(old.ownerDisplayName, "ownerDisplayName", json),
            power = MergeField(old.power, "power", json),
            autoJoin = MergeField(old.autoJoin, "autoJoin", json),
        };
    }

    /// <summary>
    /// Two elements with the same "_id" both merge over the held guild; the second does not see the
    /// first's changes.
    /// </summary>
    public static GuildVO[] MergeArray(IGuilds guilds, JsonNode? array) => TransformerUtils.MergeArray(guilds, array, MergeFunction);
}
