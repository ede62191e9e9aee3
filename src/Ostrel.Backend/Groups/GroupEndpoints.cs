/*
 * Connects the group routes to GroupService, which holds the rules and builds the replies. The
 * small helpers here only pull the one field a route needs from the body, so a malformed request
 * is turned away before the service runs.
 */
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Http;

namespace Ostrel.Backend.Groups;

/// <summary>Inviting to a group, answering an invitation, the leader's kick and leaving.</summary>
internal sealed class GroupEndpoints
{
    /// <summary>
    /// Only an upper bound on input: the ids GroupService.Invite issues are 24 characters long.
    /// </summary>
    public const int MaxInviteIdLength = 64;

    private readonly GroupService _groups;

    public GroupEndpoints(GroupService groups)
    {
        _groups = groups;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "group/invite", RouteChecks.Player, c => _groups.Invite(c, Uid(c)));
        pipeline.Map(routes, "POST", "group/invite/accept", RouteChecks.Player, c => _groups.Accept(c, InviteId(c)));
        pipeline.Map(routes, "POST", "group/invite/reject", RouteChecks.Player, c => _groups.Reject(c, InviteId(c)));
        pipeline.Map(routes, "POST", "group/kick", RouteChecks.Player, c => _groups.Kick(c, Uid(c)));
        // Leaving needs nothing from the body, so the service method is passed directly.
        pipeline.Map(routes, "POST", "group/leave", RouteChecks.Player, _groups.Leave);
    }

    private static long Uid(ApiCall call) => call.Body.RequiredId("uid");

    private static string InviteId(ApiCall call) => call.Body.RequiredText("id", MaxInviteIdLength, 1);
}
