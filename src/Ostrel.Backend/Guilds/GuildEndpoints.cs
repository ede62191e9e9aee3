/*
 * Connects the guild routes to GuildService and turns route ids and body fields into typed
 * arguments. Map registers the routes with ApiPipeline; where the service needs just the call, its
 * method is the handler, otherwise a lambda or a private method here reads the input first.
 * Handlers that act on the caller's guild get its id from RequireRight or CallerGuild and pass it
 * on, and the service's Update, Kick and ChangeRank rely on that check having been made.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Http;
using Qo.StaticData;

namespace Ostrel.Backend.Guilds;

/// <summary>The guild list and a guild's page, founding, joining and applying, the members' rights, leaving and donating.</summary>
internal sealed class GuildEndpoints
{
    public const int MaxDescriptionLength = 200;

    private readonly GuildService _guilds;

    public GuildEndpoints(GuildService guilds)
    {
        _guilds = guilds;
    }

    /// <summary>
    /// Fixed segments win over parameters in ASP.NET Core routing, so guild/list and
    /// guild/applications are not taken for guild/{id}. The {userId} routes name a player, not a
    /// guild; their last segment tells them apart from guild/{id}/join and guild/{id}/apply.
    /// </summary>
    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "GET", "guild/list", RouteChecks.Player, _guilds.List);
        pipeline.Map(routes, "GET", "guild/applications", RouteChecks.Player, _guilds.Applications);
        pipeline.Map(routes, "GET", "guild/{id}", RouteChecks.Player, c => _guilds.Get(c, GuildId(c)));
        pipeline.Map(routes, "GET", "guild/{id}/members", RouteChecks.Player, c => _guilds.Members(c, GuildId(c)));
        pipeline.Map(routes, "POST", "guild/create", RouteChecks.Player, Create);
        pipeline.Map(routes, "POST", "guild/update", RouteChecks.Player, Update);
        pipeline.Map(routes, "POST", "guild/leave", RouteChecks.Player, _guilds.Leave);
        pipeline.Map(routes, "POST", "guild/disband", RouteChecks.Player, _guilds.DisbandOwn);
        pipeline.Map(routes, "POST", "guild/donate", RouteChecks.Player, _guilds.Donate);
        pipeline.Map(routes, "POST", "guild/update-user-rank", RouteChecks.Player, ChangeRank);
        pipeline.Map(routes, "POST", "guild/{id}/join", RouteChecks.Player, c => _guilds.Join(c, GuildId(c)));
        pipeline.Map(routes, "POST", "guild/{id}/apply", RouteChecks.Player, c => _guilds.Apply(c, GuildId(c)));
        pipeline.Map(routes, "POST", "guild/applications/{id}/approve", RouteChecks.Player, c => _guilds.Answer(c, ApplicationId(c), approve: true));
        pipeline.Map(routes, "POST", "guild/applications/{id}/reject", RouteChecks.Player, c => _guilds.Answer(c, ApplicationId(c), approve: false));
        pipeline.Map(routes, "POST", "guild/{userId}/kick", RouteChecks.Player, Kick);
        pipeline.Map(routes, "POST", "guild/{userId}/invite", RouteChecks.Player, Invite);
    }

    private static long GuildId(ApiCall call) => call.RouteId("id", "Guild");

    private static long ApplicationId(ApiCall call) => call.RouteId("id", "Application");

    /// <summary>
    /// A null from OptionalText becomes the empty string, so an update without a description
    /// overwrites the stored one with nothing.
    /// </summary>
    private static string Description(JsonBody body) => body.OptionalText("description", MaxDescriptionLength) ?? "";

    /// <summary>
    /// Reads the two joining settings, which unlike the description have no default: either one
    /// absent or malformed refuses the request, for an update as for a founding.
    /// </summary>
    private static (bool AutoJoin, long MinLevel) Joining(JsonBody body)
    {
        // The client sends both as texts; anything else is not the client.
        var autoJoin = body.Member("autoJoin") is { } flag && flag.GetValueKind() == JsonValueKind.String
            ? flag.GetValue<string>() switch
            {
                "true" => true,
                "false" => false,
                _ => throw ApiRefusal.BadRequest("'autoJoin' must be the text true or false"),
            }
            : throw ApiRefusal.BadRequest("'autoJoin' must be the text true or false");
        // NumberStyles.None takes digits alone, so a sign, a space or a decimal point fails the
        // parse, and no negative level gets through. "0" and "1000" pass; "1001", "-1" and " 5"
        // are refused.
        var level = body.TextOrNone("autoJoinMinLevel") is { } text && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) && parsed <= 1000
            ? parsed
            : throw ApiRefusal.BadRequest("'autoJoinMinLevel' must be decimal text");
        return (autoJoin, level);
    }

    /// <summary>
    /// Checks just that tag and name are present; their length, characters and uniqueness are
    /// judged in GuildService.Create. The joining settings are read as an argument, so a malformed
    /// body is refused before the service looks at the database.
    /// </summary>
    private JsonNode Create(ApiCall call)
    {
        var tag = call.Body.TextOrNone("tag") ?? throw ApiRefusal.BadRequest("'tag' is required");
        var name = call.Body.TextOrNone("name") ?? throw ApiRefusal.BadRequest("'name' is required");
        var description = Description(call.Body);
        return _guilds.Create(call, tag, name, description, Joining(call.Body));
    }

    // Where a right is checked before the body is read, it stays so: a caller without the right hears that first.
    private JsonNode Update(ApiCall call)
    {
        var guild = _guilds.RequireRight(call, GuildRankPermissions.EditSettings);
        var description = Description(call.Body);
        return _guilds.Update(call, guild, description, Joining(call.Body));
    }

    /// <summary>
    /// Needs membership but no particular right: CallerGuild refuses a player in no guild, and any
    /// rank passes.
    /// </summary>
    private JsonNode Invite(ApiCall call)
    {
        var guild = _guilds.CallerGuild(call);
        return _guilds.Invite(call, guild, call.RouteId("userId", "Player"));
    }

    /// <summary>
    /// The right comes first, then MemberBelow confirms that the target is in the same guild with a
    /// lower rank; GuildService.Kick repeats neither check.
    /// </summary>
    private JsonNode Kick(ApiCall call)
    {
        var guild = _guilds.RequireRight(call, GuildRankPermissions.KickMember);
        var target = _guilds.MemberBelow(call, guild, call.RouteId("userId", "Guild member"));
        return _guilds.Kick(call, guild, target);
    }

    private JsonNode ChangeRank(ApiCall call)
    {
        var guild = _guilds.RequireRight(call, GuildRankPermissions.ChangeRank);
        var target = _guilds.MemberBelow(call, guild, call.Body.RequiredId("userUid"));
        // The whole int range is let through, which makes the cast lossless; whether the rank
        // exists and lies below the caller's is decided in GuildService.ChangeRank.
        var rank = (int)(call.Body.OptionalInteger("rank", int.MinValue, int.MaxValue) ?? throw ApiRefusal.BadRequest("'rank' is required"));
        return _guilds.ChangeRank(call, guild, target, rank);
    }
}
