/*
 * Registers the GET routes through which a logged-in player reads account state, and turns each
 * request into a call on the shared PlayerReads. Map binds every path to a handler under the same
 * player check, and each handler passes on what it needs of the call's connection, user id and
 * clock reading. Two small reads, the creator signature and the message of the day, query the
 * users table here instead. Route values that name a table row go through BoundedName before any
 * lookup. The class holds no state besides the reads object.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Players;

/// <summary>The post-login snapshot and the reads that refresh one part of it.</summary>
internal sealed class PlayerEndpoints
{
    public const int MaxNameLength = 128;
    private static readonly TimeSpan MessageOfTheDayWindow = TimeSpan.FromDays(1);

    private readonly PlayerReads _reads;

    public PlayerEndpoints(PlayerReads reads)
    {
        _reads = reads;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "GET", "user/post-login-data", RouteChecks.Player, c =>
        {
            // The snapshot comes back as a delegate that writes the reply later, so it is stored
            // on the call and the handler returns null instead of a JSON tree.
            c.WriteData = _reads.Snapshot(c.Db, c.UserId, c.NowMs);
            return null;
        });
        pipeline.Map(routes, "GET", "hero", RouteChecks.Player, c => new JsonObject { ["heroes"] = _reads.Heroes(c.Db, c.UserId) });
        pipeline.Map(routes, "GET", "inventory", RouteChecks.Player, c => new JsonObject
        {
            ["currencies"] = _reads.Currencies(c.Db, c.UserId),
            ["inventory"] = _reads.Items(c.Db, c.UserId),
        });
        pipeline.Map(routes, "GET", "achievements", RouteChecks.Player, c => _reads.Achievements(c.Db, c.UserId));
        pipeline.Map(routes, "GET", "quest", RouteChecks.Player, c => _reads.Quests(c.Db, c.UserId));
        pipeline.Map(routes, "GET", "user/events-quests-leaderboards", RouteChecks.Player, c => new JsonObject
        {
            ["events"] = _reads.Events(c.NowMs),
            ["quests"] = _reads.Quests(c.Db, c.UserId),
            ["claimableLeaderboards"] = _reads.ClaimableLeaderboards(c.Db, c.UserId),
        });
        // Leaderboard returns null for a name absent from the static table, and this is where that
        // null becomes a refusal.
        pipeline.Map(routes, "GET", "leaderboard/{name}", RouteChecks.Player, c =>
            _reads.Leaderboard(c.Db, BoundedName(c, "name"), c.UserId, c.NowMs) ?? throw ApiRefusal.Unknown("Leaderboard"));
        pipeline.Map(routes, "GET", "user/buffs", RouteChecks.Player, c => _reads.Buffs(c.Db, c.UserId, c.NowMs));
        pipeline.Map(routes, "GET", "user/motd", RouteChecks.Player, MessageOfTheDay);
        pipeline.Map(routes, "GET", "user/login-reward/info", RouteChecks.Player, c => _reads.LoginRewardInfo(c.Db, c.UserId, c.NowMs));
        pipeline.Map(routes, "GET", "user/level-rewards/claimable", RouteChecks.Player, c => _reads.LevelRewardInfo(c.Db, c.UserId));
        pipeline.Map(routes, "GET", "battle-pass/claimable", RouteChecks.Player, c => _reads.BattlePassInfo(c.Db, c.UserId, c.NowMs));
        pipeline.Map(routes, "GET", "store/{category}/get", RouteChecks.Player, c =>
        {
            // Unlike an unknown leaderboard, a category that is unknown or has no priced offer is
            // answered with an empty object.
            var category = _reads.StoreCategory(c.Db, c.UserId, BoundedName(c, "category"), c.NowMs);
            return category is null ? new JsonObject() : new JsonObject { ["store"] = category };
        });
        pipeline.Map(routes, "GET", "web-store/products", RouteChecks.Player, c => new JsonObject { ["products"] = _reads.WebStoreProducts() });
        pipeline.Map(routes, "GET", "mail/get", RouteChecks.Player, c => _reads.Mail(c.Db, c.UserId));
        // Single throws unless exactly one row matches, so the users row of the calling player
        // must exist.
        pipeline.Map(routes, "GET", "account/creator/get", RouteChecks.Player, c => c.Db.Rows(
            "SELECT creator_signed_at, creator_signature FROM users WHERE id = $p0;",
            r => new JsonObject { ["creatorContractSignedAt"] = r.GetInt64(0), ["creatorSignature"] = r.GetString(1) },
            c.UserId).Single());
        pipeline.Map(routes, "GET", "matchmaking/playable-matches", RouteChecks.Player, c => _reads.PlayableMatches(c.NowMs));
    }

    /// <summary>"popup_welcome" on a new account's first day; afterwards no popup.</summary>
    private JsonNode? MessageOfTheDay(ApiCall call)
    {
        // The window is measured from account creation, not from a calendar day. With created_at
        // 1,000 the popup is sent while NowMs is below 86,401,000; at that value, or when no popup
        // is configured, the reply is an empty object.
        var createdAt = call.Db.Scalar<long>("SELECT created_at FROM users WHERE id = $p0;", call.UserId);
        var popup = call.Services.Settings.messageOfTheDay;
        return !string.IsNullOrEmpty(popup) && call.NowMs < createdAt + (long)MessageOfTheDayWindow.TotalMilliseconds
            ? new JsonObject { ["popupName"] = popup }
            : new JsonObject();
    }

    /// <summary>
    /// Returns the route value unchanged when it has 1 to 128 characters and throws a bad-request
    /// refusal for 0 or 129.
    /// </summary>
    internal static string BoundedName(ApiCall call, string member)
    {
        var name = call.RouteValue(member);
        return name.Length is 0 or > MaxNameLength ? throw ApiRefusal.BadRequest("'" + member + "' must be 1 to " + MaxNameLength + " characters") : name;
    }
}
