/*
 * Runs player groups from invitation to disbanding. Membership lives in users.group_id, where 0
 * means no group, and the groups row adds only the leader and creation time, so member lists and
 * counts are read from users. An invitation creates no group; Accept founds one if the inviter
 * still has none. Kick and Leave share Remove, which also settles leadership and disbanding.
 * Methods change the rows first and then call PushGroup, which reads the resulting state and sends
 * it through OnCommitted.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Http;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Groups;

/// <summary>
/// Groups of up to four players: invitations to players who are online and in no group, accepting within a
/// minute, the leader's kick, leaving. Every change is pushed as "group-changed" to each player it concerns.
/// </summary>
internal sealed class GroupService
{
    public const int MaxMembers = 4;
    public const string GroupInviteEvent = "group-invite";
    public const string GroupChangedEvent = "group-changed";
    /// <summary>
    /// Roles are not stored; GroupJson derives them by comparing each member with the group's
    /// leader_id.
    /// </summary>
    public const string LeaderRole = "leader";
    public const string MemberRole = "member";

    /// <summary>How long an invitation can be accepted.</summary>
    public static readonly TimeSpan InviteLifetime = TimeSpan.FromSeconds(60);

    private readonly SocketHub _sockets;
    private readonly PushService _push;
    private readonly Qo.StaticData.IStaticData _tables;

    public GroupService(SocketHub sockets, PushService push, Qo.StaticData.IStaticData tables)
    {
        _sockets = sockets;
        _push = push;
        _tables = tables;
    }

    /// <summary>Invites a player who is online and in no group; the invitation is pushed to it.</summary>
    public JsonObject Invite(ApiCall call, long invitee)
    {
        // Inviting oneself gets the same answer as naming a player who does not exist.
        if (invitee == call.UserId || call.Db.Scalar<long>("SELECT COUNT(*) FROM users WHERE id = $p0;", invitee) == 0)
        {
            throw ApiRefusal.Unknown("Player");
        }

        // Being online means having at least one socket on the Global channel. An offline player
        // and one already in a group get the same refusal.
        if (_sockets.Count(invitee, SocketChannel.Global) == 0 || GroupOf(call.Db, invitee) != 0)
        {
            throw ApiRefusal.Conflict("The player cannot be invited", LocaleKeys.GroupInviteUnavailable);
        }

        var group = GroupOf(call.Db, call.UserId);
        // Any member may invite, not just the leader. A caller without a group skips the size
        // check, and Accept repeats it because seats can fill while the invitation is open.
        if (group != 0 && Members(call.Db, group).Count >= MaxMembers)
        {
            throw ApiRefusal.Conflict("The group is full", LocaleKeys.GroupFull);
        }

        // Twelve random bytes become 24 hex characters, which fits the length limit GroupEndpoints
        // puts on invitation ids.
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        // Each new invitation sweeps out expired ones for all players, which keeps the table from
        // growing without a separate job.
        call.Db.Exec("DELETE FROM group_invites WHERE expires_at <= $p0;", call.NowMs);
        // With NowMs at 1,000,000 the row expires at 1,060,000. TakeInvite asks for a strictly
        // later expiry, so at exactly 1,060,000 it no longer counts.
        call.Db.Exec(
            "INSERT INTO group_invites (id, inviter_id, invitee_id, expires_at) VALUES ($p0, $p1, $p2, $p3);",
            id, call.UserId, invitee, call.NowMs + (long)InviteLifetime.TotalMilliseconds);
        var data = new JsonObject { ["invites"] = new JsonObject { ["id"] = id, ["inviterUid"] = call.UserId } };
        // Sent after the commit, so the invitee does not hear of an invitation whose row is not
        // yet stored.
        call.OnCommitted(() => _push.SendEventAsync(invitee, GroupInviteEvent, data));
        return new JsonObject();
    }

    /// <summary>Joins the inviter's group, founding it when the inviter is in none.</summary>
    public JsonObject Accept(ApiCall call, string inviteId)
    {
        // Everything is checked again from here on, since either player may have joined a group
        // after the invitation was made.
        var inviter = TakeInvite(call, inviteId);
        if (GroupOf(call.Db, call.UserId) != 0)
        {
            throw ApiRefusal.Conflict("The player is in a group already", LocaleKeys.GroupInviteUnavailable);
        }

        // The group is the one the inviter is in now, which need not be the one it was in when
        // inviting.
        var group = GroupOf(call.Db, inviter);
        if (group == 0)
        {
            group = call.Db.Insert("INSERT INTO groups (leader_id, created_at) VALUES ($p0, $p1);", inviter, call.NowMs);
            // The groups row does not make its leader a member; without this update the founder
            // would be missing from Members and from the push. No size check is needed here, as a
            // new group ends up with two players.
            call.Db.Exec("UPDATE users SET group_id = $p1 WHERE id = $p0;", inviter, group);
        }
        else if (Members(call.Db, group).Count >= MaxMembers)
        {
            throw ApiRefusal.Conflict("The group is full", LocaleKeys.GroupFull);
        }

        // Must come before PushGroup, which reads the members from the table and would otherwise
        // leave the newcomer out.
        call.Db.Exec("UPDATE users SET group_id = $p1 WHERE id = $p0;", call.UserId, group);
        PushGroup(call, group, removed: []);
        return new JsonObject();
    }

    /// <summary>
    /// Using up the invitation is the whole effect; the inviter is not notified.
    /// </summary>
    public JsonObject Reject(ApiCall call, string inviteId)
    {
        TakeInvite(call, inviteId);
        return new JsonObject();
    }

    /// <summary>The leader removes a member.</summary>
    public JsonObject Kick(ApiCall call, long target)
    {
        var group = GroupOf(call.Db, call.UserId);
        // The group test comes first, so a caller without a group is refused without a leader
        // lookup.
        if (group == 0 || call.Db.Scalar<long>("SELECT leader_id FROM groups WHERE id = $p0;", group) != call.UserId)
        {
            throw ApiRefusal.Conflict("Only the group's leader removes members", LocaleKeys.Forbidden);
        }

        // A leader cannot kick itself and has to use Leave. A target in another group is answered
        // like an unknown one.
        if (target == call.UserId || GroupOf(call.Db, target) != group)
        {
            throw ApiRefusal.Unknown("Group member");
        }

        Remove(call, group, target);
        return new JsonObject();
    }

    /// <summary>The caller leaves its group; answered alike when it is in none.</summary>
    public JsonObject Leave(ApiCall call)
    {
        var group = GroupOf(call.Db, call.UserId);
        if (group != 0)
        {
            Remove(call, group, call.UserId);
        }

        return new JsonObject();
    }

    /// <summary>The player's group as the snapshot carries it; none when in no group.</summary>
    public JsonObject? SnapshotGroup(SqliteConnection db, long userId) =>
        GroupOf(db, userId) is var group and not 0 ? GroupJson(db, group) : null;

    /// <summary>
    /// Takes the member out; a leader who goes hands the lead to the longest-standing member, and a group left
    /// with one player ends, since a party of one is no group.
    /// </summary>
    private void Remove(ApiCall call, long group, long userId)
    {
        // The member is cleared first so that the list read next holds only those who stay.
        call.Db.Exec("UPDATE users SET group_id = 0 WHERE id = $p0;", userId);
        var rest = Members(call.Db, group);
        var removed = new List<long> { userId };
        // When one of two members goes, rest has one entry: that player is cleared too, the group
        // is deleted and both are told they have no group. With three members, two stay and the
        // group lives on.
        if (rest.Count < 2)
        {
            call.Db.Exec("UPDATE users SET group_id = 0 WHERE group_id = $p0;", group);
            call.Db.Exec("DELETE FROM groups WHERE id = $p0;", group);
            removed.AddRange(rest);
        }
        else if (call.Db.Scalar<long>("SELECT leader_id FROM groups WHERE id = $p0;", group) == userId)
        {
            // Members sorts by user id, so rest[0] is the remaining player with the lowest id; no
            // joining time is consulted.
            call.Db.Exec("UPDATE groups SET leader_id = $p1 WHERE id = $p0;", group, rest[0]);
        }

        PushGroup(call, group, removed);
    }

    /// <summary>The invitation to the caller by that id, used up; its inviter.</summary>
    private static long TakeInvite(ApiCall call, string id)
    {
        // A missing row yields 0, which is read as no invitation. Unknown, expired and someone
        // else's invitations therefore get the same answer.
        var inviter = call.Db.Rows(
            "SELECT inviter_id FROM group_invites WHERE id = $p0 AND invitee_id = $p1 AND expires_at > $p2;",
            r => r.GetInt64(0), id, call.UserId, call.NowMs).SingleOrDefault();
        // The delete does not look at the expiry, so an outdated invitation to the caller is
        // cleared as well.
        call.Db.Exec("DELETE FROM group_invites WHERE id = $p0 AND invitee_id = $p1;", id, call.UserId);
        return inviter == 0 ? throw ApiRefusal.Unknown("Invitation") : inviter;
    }

    /// <summary>"group-changed": none to each removed player, the group as it now stands to each member.</summary>
    private void PushGroup(ApiCall call, long group, IReadOnlyList<long> removed)
    {
        // Members and JSON are read now, within the call, and captured for the later sends. After
        // a disbanding the list is empty, so only the removed players get an event.
        var members = Members(call.Db, group);
        var json = members.Count > 0 ? GroupJson(call.Db, group) : null;
        call.OnCommitted(async () =>
        {
            foreach (var user in removed)
            {
                await _push.SendEventAsync(user, GroupChangedEvent, new JsonObject { ["group"] = null }).ConfigureAwait(false);
            }

            foreach (var user in members)
            {
                // A JsonNode can have only one parent, so each member's message needs its own copy
                // of the group.
                await _push.SendEventAsync(user, GroupChangedEvent, new JsonObject { ["group"] = json?.DeepClone() }).ConfigureAwait(false);
            }
        });
    }

    private JsonObject GroupJson(SqliteConnection db, long group)
    {
        var leader = db.Scalar<long>("SELECT leader_id FROM groups WHERE id = $p0;", group);
        // Both subqueries sort by hero id, so the id and archetype belong to the same hero, the
        // player's lowest-numbered one. COALESCE covers players without heroes, as GetInt64 and
        // GetString cannot read NULL.
        var info = db.Rows(
            """
            SELECT u.id, u.guild_id, u.display_name,
                   COALESCE((SELECT h.id FROM heroes h WHERE h.user_id = u.id ORDER BY h.id LIMIT 1), 0),
                   COALESCE((SELECT h.archetype FROM heroes h WHERE h.user_id = u.id ORDER BY h.id LIMIT 1), '')
            FROM users u WHERE u.group_id = $p0 ORDER BY u.id;
            """,
            r => (Uid: r.GetInt64(0), Guild: r.GetInt64(1), Name: r.GetString(2), HeroId: r.GetInt64(3), Archetype: r.GetString(4)),
            group);
        return new JsonObject
        {
            ["_id"] = group,
            ["userInfo"] = new JsonArray([.. info.Select(m => (JsonNode)new JsonObject
            {
                // The login flag is taken when the JSON is built; nothing in this class pushes the
                // group again when a member connects or disconnects.
                ["guildId"] = m.Guild,
                ["userUid"] = m.Uid,
                ["displayName"] = m.Name,
                ["heroArchetype"] = m.Archetype,
                ["heroId"] = m.HeroId,
                ["heroClass"] = _tables.Entities.TryGetValue(m.Archetype, out var unit) ? unit.subclass ?? "" : "",
                ["role"] = m.Uid == leader ? LeaderRole : MemberRole,
                ["loggedIn"] = _sockets.Count(m.Uid, SocketChannel.Global) > 0,
            })]),
        };
    }

    private static long GroupOf(SqliteConnection db, long userId) =>
        db.Scalar<long>("SELECT group_id FROM users WHERE id = $p0;", userId);

    /// <summary>
    /// The order matters beyond display: Remove picks the next leader from the front of this list.
    /// </summary>
    private static List<long> Members(SqliteConnection db, long group) =>
        db.Rows("SELECT id FROM users WHERE group_id = $p0 ORDER BY id;", r => r.GetInt64(0), group);
}
