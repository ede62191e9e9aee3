/*
 * Completes partial guild member JSON into new value objects and hands them back without storing
 * them. Merge looks up the old member by both identities and fills absent or null fields from it;
 * MergeArray runs Merge on each element.
 */
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using VO;
using static Transformers.TransformerUtils;

namespace Transformers;

/// <summary>Merges a partial guild member over the member the guilds model holds by "userUid" in the guild "guildId".</summary>
public static class GuildMemberTransformer
{
    private static readonly MergeDelegate<IGuilds, GuildMemberVO> MergeFunction = Merge;

    public static GuildMemberVO Merge(IGuilds guilds, JsonNode? token)
    {
        JsonObject json = AsObject(token);
        UniqueId userUid = ReadIdentity(json, "userUid");
        // Serves only the lookup, since the returned member carries no guild, yet JSON without it
        // throws a JsonException.
        UniqueId guildId = ReadIdentity(json, "guildId");
        // A member the model lacks merges over a blank one, so absent fields take its defaults.
        GuildMemberVO old = guilds.GetGuildMember(guildId, userUid) ?? new GuildMemberVO();

        return new GuildMemberVO
        {
            userUid = userUid,
            name = MergeField(old.name, "name", json),
            power = MergeField(old.power, "power", json),
            rank = MergeField(old.rank, "rank", json),
            since = MergeField(old.since, "since", json),
        };
    }

    public static GuildMemberVO[] MergeArray(IGuilds guilds, JsonNode? array) => TransformerUtils.MergeArray(guilds, array, MergeFunction);
}
