/*
 * Answers a player's requests to claim, trash and mark mail as read. Map registers the routes;
 * each handler takes its ids from the request body and passes them through Owned, whose query
 * matches both mail id and caller, before it writes. That order matters because the UPDATE and
 * DELETE statements filter on the mail id alone. Claiming also hands each attachment to the shared
 * RewardGrant, collecting the outcome in one Rewards object that becomes the answer.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Http;
using Ostrel.Backend.Store;
using Qo.DataTypes;

namespace Ostrel.Backend.Mail;

/// <summary>Claiming a mail's attachments, trashing mail and marking it read; only the owner's mail.</summary>
internal sealed class MailEndpoints
{
    public const int MaxMailIds = 100;

    private readonly RewardGrant _grant;

    public MailEndpoints(RewardGrant grant)
    {
        _grant = grant;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "POST", "mail/claim", RouteChecks.Player, Claim);
        pipeline.Map(routes, "POST", "mail/trash", RouteChecks.Player, Trash);
        pipeline.Map(routes, "POST", "mail/mark-read", RouteChecks.Player, MarkRead);
    }

    /// <summary>
    /// Ids start at 1; a missing one is refused as a bad request.
    /// </summary>
    private static long MailId(ApiCall call) =>
        call.Body.OptionalInteger("mailId", 1, long.MaxValue) ?? throw ApiRefusal.BadRequest("'mailId' is required");

    /// <summary>The caller's mail: its attachments and whether they were claimed; another player's id is unknown.</summary>
    private static (string Attachments, bool Claimed) Owned(ApiCall call, long mailId) =>
        call.Db.Rows("SELECT attachments, claimed FROM mail WHERE id = $p0 AND user_id = $p1;", r => (r.GetString(0), r.GetInt64(1) != 0), mailId, call.UserId)
            .Cast<(string, bool)?>().SingleOrDefault() ?? throw ApiRefusal.Unknown("Mail");

    private JsonNode? Claim(ApiCall call)
    {
        var mailId = MailId(call);
        var trash = call.Body.Flag("trash");
        var (text, claimed) = Owned(call, mailId);
        // Stored JSON that is not an array counts as no attachments and ends in the refusal below.
        var attachments = JsonNode.Parse(text) as JsonArray ?? [];
        if (claimed || attachments.Count == 0)
        {
            throw ApiRefusal.Conflict("The mail has nothing to claim", LocaleKeys.NotClaimable);
        }

        var rewards = new Rewards();
        foreach (var attachment in attachments)
        {
            // Missing fields fall back one by one: an attachment with only an item is granted with
            // amount 0 and rarity NotSet.
            var item = attachment?["item"]?.GetValue<string>() ?? "";
            var amount = attachment?["amount"]?.GetValue<int>() ?? 0;
            var rarity = Enum.TryParse<RarityType>(attachment?["rarity"]?.GetValue<string>(), ignoreCase: true, out var parsed) ? parsed : RarityType.NotSet;
            _grant.Grant(call, rewards, item, amount, rarity: rarity);
        }

        // Either branch blocks a second claim: Owned no longer finds a deleted row, and claimed =
        // 1 meets the conflict above.
        if (trash)
        {
            call.Db.Exec("DELETE FROM mail WHERE id = $p0;", mailId);
        }
        else
        {
            call.Db.Exec("UPDATE mail SET claimed = 1, read = 1 WHERE id = $p0;", mailId);
        }

        return rewards.ToJson();
    }

    private JsonNode? Trash(ApiCall call)
    {
        var mailId = MailId(call);
        Owned(call, mailId);
        call.Db.Exec("DELETE FROM mail WHERE id = $p0;", mailId);
        return new JsonObject();
    }

    private JsonNode? MarkRead(ApiCall call)
    {
        var ids = call.Body.Ids("mailIds", 1, MaxMailIds);
        foreach (var id in ids)
        {
            // The first id that is not the caller's throws, so the ids after it are not reached.
            Owned(call, id);
            call.Db.Exec("UPDATE mail SET read = 1 WHERE id = $p0;", id);
        }

        return new JsonObject();
    }
}
