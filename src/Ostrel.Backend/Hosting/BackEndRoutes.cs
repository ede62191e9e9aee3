using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Accounts;
using Ostrel.Backend.BattlePass;
using Ostrel.Backend.Chat;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Forge;
using Ostrel.Backend.Groups;
using Ostrel.Backend.Guilds;
using Ostrel.Backend.Heroes;
using Ostrel.Backend.Http;
using Ostrel.Backend.Mail;
using Ostrel.Backend.Matches;
using Ostrel.Backend.Players;
using Ostrel.Backend.Profile;
using Ostrel.Backend.Progress;
using Ostrel.Backend.Shop;
using Ostrel.Backend.Sockets;

namespace Ostrel.Backend.Hosting;

/// <summary>
/// The back end's table of contents: the services its features share, made once, and the routes of each feature.
/// A path no feature maps answers "No such endpoint".
/// </summary>
internal static class BackEndRoutes
{
    /// <summary>
    /// Makes the features' services, hands the matches, groups and guilds to <paramref name="services"/> (the
    /// snapshot, the test controls and the teardown reach them there) and maps every route.
    /// </summary>
    public static void Map(BackEndServices services, PushService push, ApiPipeline pipeline, IEndpointRouteBuilder routes, LocalBackEndOptions options)
    {
        var items = new ItemStore(services.Tables);
        var heroes = new HeroRoster(services.Tables, items);
        var grant = new RewardGrant(services, items, heroes);
        var reads = new PlayerReads(services, heroes, items);
        var results = new MatchResults(services, items, reads, push);
        var matches = new MatchService(services, heroes, results, options.RealmTime, options.RealmClock);
        var groups = new GroupService(services.Sockets, push, services.Tables);
        var guilds = new GuildService(services.Tables, services.Settings.guilds, push);
        services.Matches = matches;
        services.Groups = groups;
        services.Guilds = guilds;

        new PublicEndpoints(services).Map(pipeline, routes);
        new AccountEndpoints(new PlayerFactory(services, items)).Map(pipeline, routes);
        new HeroEndpoints(heroes, items).Map(pipeline, routes);
        new ForgeEndpoints(items, heroes).Map(pipeline, routes);
        new ShopEndpoints(reads, grant).Map(pipeline, routes);
        new BattlePassEndpoints(new BattlePassProgress(services), grant).Map(pipeline, routes);
        new ProgressEndpoints(reads, grant).Map(pipeline, routes);
        new MailEndpoints(grant).Map(pipeline, routes);
        new ProfileEndpoints(reads, heroes, items).Map(pipeline, routes);
        new PlayerEndpoints(reads).Map(pipeline, routes);
        new ChatEndpoints(reads, push).Map(pipeline, routes);
        new MatchEndpoints(matches, results, heroes).Map(pipeline, routes);
        new GroupEndpoints(groups).Map(pipeline, routes);
        new GuildEndpoints(guilds).Map(pipeline, routes);
        routes.MapFallback(context => ApiReply.WriteRefusalAsync(context, ApiRefusal.NotFound("No such endpoint")));
    }
}
