/*
 * Maps the lobby, realm and hero-spawn requests onto the match services. Joining and leaving go
 * straight to MatchService, while the handlers here answer from the database, MatchResults or
 * HeroRoster and issue no writes of their own. Requests that depend on a realm ask
 * MatchService.CallerRealm for the caller's lobby and turn a null into a conflict refusal. Spawn
 * and despawn check the hero's ownership first, then the realm.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Matches;

/// <summary>The lobby, the realm a player is in, the match results, and a hero's spawn into the caller's realm.</summary>
internal sealed class MatchEndpoints
{
    private readonly MatchService _matches;
    private readonly MatchResults _results;
    private readonly HeroRoster _heroes;

    public MatchEndpoints(MatchService matches, MatchResults results, HeroRoster heroes)
    {
        _matches = matches;
        _results = results;
        _heroes = heroes;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "lobby/{matchInfoName}/add", RouteChecks.Player, c => _matches.Add(c, PlayerEndpoints.BoundedName(c, "matchInfoName")));
        pipeline.Map(routes, "GET", "lobby/get", RouteChecks.Player, _matches.Get, writes: true);
        pipeline.Map(routes, "POST", "lobby/leave", RouteChecks.Player, _matches.Leave);
        pipeline.Map(routes, "GET", "matchmaking/get-last-match-ended", RouteChecks.Player, LastMatchEnded);
        pipeline.Map(routes, "POST", "realm/leave", RouteChecks.Player, _matches.LeaveRealm);

        // No persistent realm runs here: there is nowhere to switch to.
        pipeline.Map(routes, "POST", "realm/switch", RouteChecks.Player, _ =>
            throw ApiRefusal.Conflict(ServerErrorCode.RealmError, "No realm to switch to", LocaleKeys.RealmUnavailable));
        pipeline.Map(routes, "GET", "realm/{name}/population", RouteChecks.Player, Population);
        pipeline.Map(routes, "POST", "hero/{id}/spawn", RouteChecks.Player, Spawn);
        pipeline.Map(routes, "POST", "hero/{id}/despawn", RouteChecks.Player, Despawn);
    }

    /// <summary>
    /// Having no result is a normal answer: the lookup gives null until the player's latest joined
    /// match has a stored one, and the flag then marks the call as carrying no data.
    /// </summary>
    private JsonNode? LastMatchEnded(ApiCall call)
    {
        var results = _results.LastMatchEnded(call.Db, call.UserId);
        call.AnswerWithoutData = results is null;
        return results;
    }

    /// <summary>The human players of the caller's lobby realm and their guilds.</summary>
    private JsonNode Population(ApiCall call)
    {
        var lobby = _matches.CallerRealm(call.UserId, PlayerEndpoints.BoundedName(call, "name"))
            ?? throw ApiRefusal.Conflict(ServerErrorCode.RealmError, "No such realm", LocaleKeys.RealmUnavailable);
        // A lobby holds one player, so the players list has exactly one entry. Single needs that
        // user's row to exist and throws otherwise.
        var player = call.Db.Rows(
            "SELECT id, display_name, guild_id FROM users WHERE id = $p0;",
            r => new JsonObject { ["uid"] = r.GetInt64(0), ["displayName"] = r.GetString(1), ["guildId"] = r.GetInt64(2) },
            lobby.UserId).Single();
        var guildId = player["guildId"]!.GetValue<long>();
        // With no guild service, or a null from it, the guilds list is empty.
        return new JsonObject { ["players"] = new JsonArray(player), ["guilds"] = call.Services.Guilds?.GuildsOf(call.Db, [guildId]) ?? [] };
    }

    /// <summary>An owned hero into the realm the caller is in; the realm took its hero from the lobby, so this only confirms it.</summary>
    private JsonNode Spawn(ApiCall call)
    {
        // Runs before the body is read, so the ownership check comes ahead of any complaint about
        // the realm name.
        var hero = _heroes.Owned(call.Db, call.UserId, call.RouteId("id", "Hero"));
        var realmName = call.Body.RequiredText("realmName", PlayerEndpoints.MaxNameLength, 1);
        InCallerRealm(call, realmName);
        return new JsonObject { ["hero"] = _heroes.Json(call.Db, hero) };
    }

    private JsonNode Despawn(ApiCall call)
    {
        // Called only for its ownership check; the hero it returns is not used.
        _heroes.Owned(call.Db, call.UserId, call.RouteId("id", "Hero"));
        // The realm comes from the caller's own user row, not from the request, and still has to
        // match a lobby in the check below.
        var realmName = call.Db.Scalar<string>("SELECT current_realm FROM users WHERE id = $p0;", call.UserId) ?? "";
        InCallerRealm(call, realmName);
        return new JsonObject();
    }

    /// <summary>
    /// Returns quietly when a lobby is found and throws otherwise, so callers go on without testing
    /// a result.
    /// </summary>
    private void InCallerRealm(ApiCall call, string realmName)
    {
        if (_matches.CallerRealm(call.UserId, realmName) is null)
        {
            throw ApiRefusal.Conflict("The caller is not in that realm", LocaleKeys.NotInRealm);
        }
    }
}
