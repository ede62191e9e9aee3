/*
 * Keeps guilds, their members and their applications in the database and tells members about
 * changes. Public methods check the caller through Membership and the rank table, write through
 * the private helpers, and build replies with GuildJson and MemberJson. Membership is stored
 * twice, as a guild_members row and as users.guild_id, and AddMember and RemoveMember keep the two
 * in step. Pushes are handed to the call's OnCommitted with their recipients read beforehand, so
 * an event about a removal must be queued before the rows go. A guild id of 0 means no guild
 * throughout.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Economy;
using Ostrel.Backend.Http;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;
using Qo.StaticData;

namespace Ostrel.Backend.Guilds;

/// <summary>
/// Guilds: founding, the list of joinable guilds, joining and applying, leaving and disbanding, donations, and
/// the members' rights by the rank table. Every change is pushed to the guild's members.
/// </summary>
internal sealed class GuildService
{
    /// <summary>
    /// The refusal messages in Create spell these four limits out as numbers, so a changed limit
    /// needs its message changed too.
    /// </summary>
    public const int MinTagLength = 2;
    public const int MaxTagLength = 5;
    public const int MinNameLength = 3;
    public const int MaxNameLength = 20;

    private readonly IStaticData _tables;
    private readonly Hosting.BackEndSettings.GuildSettings _settings;
    private readonly PushService _push;

    public GuildService(IStaticData tables, Hosting.BackEndSettings.GuildSettings settings, PushService push)
    {
        _tables = tables;
        _settings = settings;
        _push = push;
    }

    /// <summary>The top rank of the rank table: the owner's.</summary>
    public int OwnerRank => _tables.HashGuildRanks.Values.Select(r => r.rank).DefaultIfEmpty(1).Max();

    /// <summary>The lowest rank of the rank table: a new member's.</summary>
    public int JoinRank => _tables.HashGuildRanks.Values.Select(r => r.rank).DefaultIfEmpty(1).Min();

    /// <summary>
    /// Reads the ids strongest first, with the id settling ties, then builds each guild's JSON with
    /// its own query and drops the full ones. With maxMembers at 30, a guild of 29 is listed and
    /// one of 30 is not. Guilds that take members by application are listed as well.
    /// </summary>
    public JsonObject List(ApiCall call) => new()
    {
        ["guilds"] = new JsonArray([.. call.Db.Rows("SELECT id FROM guilds ORDER BY power DESC, id;", r => r.GetInt64(0))
            .Select(id => GuildJson(call.Db, id))
            .Where(g => g["memberCount"]!.GetValue<int>() < _settings.maxMembers)
            .Select(g => (JsonNode)g)]),
    };

    /// <summary>Open to every player: the client asks for the guilds of players it meets.</summary>
    public JsonObject Get(ApiCall call, long guildId)
    {
        var guild = ExistingGuild(call.Db, guildId);
        var reply = new JsonObject { ["guild"] = GuildJson(call.Db, guild) };
        // The "user" part is present just when the caller belongs to this very guild; membership
        // of another guild gives null here and leaves it out.
        if (MemberJson(call.Db, guild, call.UserId) is { } member)
        {
            reply["user"] = member;
        }

        return reply;
    }

    public JsonArray Members(ApiCall call, long guildId)
    {
        var guild = ExistingGuild(call.Db, guildId);
        // The ids come from guild_members for the same guild, so MemberJson finds a row for each
        // as long as the user row exists too; that is what the null-forgiving mark rests on.
        return new JsonArray([.. MemberIds(call.Db, guild).Select(u => (JsonNode)MemberJson(call.Db, guild, u)!)]);
    }

    public JsonArray Applications(ApiCall call)
    {
        var (guild, rank) = Membership(call.Db, call.UserId);
        // A player in no guild, or one whose rank may not approve, gets an empty list instead of a
        // refusal, so the client can ask without knowing its rights.
        if (guild == 0 || !Allowed(rank, GuildRankPermissions.ApproveJoinRequest))
        {
            return [];
        }

        return new JsonArray([.. call.Db.Rows(
            "SELECT a.id, a.user_id, u.display_name, u.power FROM guild_applications a JOIN users u ON u.id = a.user_id WHERE a.guild_id = $p0 ORDER BY a.id;",
            r => (JsonNode)new JsonObject { ["_id"] = r.GetInt64(0), ["userUid"] = r.GetInt64(1), ["displayName"] = r.GetString(2), ["power"] = r.GetDouble(3) },
            guild)]);
    }

    /// <summary>
    /// Founds a guild with the caller as owner. The checks run from the cheap ones on the text to
    /// those that query the database, and the first failure decides which locale key the client
    /// gets.
    /// </summary>
    public JsonObject Create(ApiCall call, string tag, string name, string description, (bool AutoJoin, long MinLevel) joining)
    {
        var (autoJoin, minLevel) = joining;
        // Only ASCII letters and digits pass, which suits the NOCASE comparison further down: it
        // folds ASCII case, so an existing "abc" blocks "ABC".
        if (tag.Length is < MinTagLength or > MaxTagLength || !tag.All(char.IsAsciiLetterOrDigit))
        {
            throw ApiRefusal.Conflict("The tag must be 2 to 5 letters or digits", LocaleKeys.GuildTagInvalid);
        }

        // A name with white space at either end is refused, not trimmed, so the stored name is
        // exactly what the player sent. Inner spaces are allowed, control characters are not.
        if (name.Trim().Length != name.Length || name.Length is < MinNameLength or > MaxNameLength || name.Any(char.IsControl))
        {
            throw ApiRefusal.Conflict("The name must be 3 to 20 characters", LocaleKeys.GuildNameInvalid);
        }

        if (Membership(call.Db, call.UserId).Guild != 0)
        {
            throw ApiRefusal.Conflict("The player is in a guild already", LocaleKeys.GuildMembership);
        }

        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM guilds WHERE tag = $p0 COLLATE NOCASE;", tag) > 0)
        {
            throw ApiRefusal.Conflict("The tag is taken", LocaleKeys.GuildTagTaken);
        }

        if (call.Db.Scalar<long>("SELECT COUNT(*) FROM guilds WHERE name = $p0 COLLATE NOCASE;", name) > 0)
        {
            throw ApiRefusal.Conflict("The name is taken", LocaleKeys.GuildNameTaken);
        }

        var guild = call.Db.Insert(
            "INSERT INTO guilds (tag, name, description, auto_join, auto_join_min_level, power, owner_id, created_at) VALUES ($p0, $p1, $p2, $p3, $p4, 0, $p5, $p6);",
            tag, name, description, autoJoin ? 1 : 0, minLevel, call.UserId, call.NowMs);
        // Has to come before the JSON is built: memberCount counts guild_members rows, and
        // MemberJson would return null for a founder not yet added.
        AddMember(call.Db, guild, call.UserId, OwnerRank, call.NowMs);
        var data = new JsonObject { ["guild"] = GuildJson(call.Db, guild), ["members"] = new JsonArray(MemberJson(call.Db, guild, call.UserId)) };
        // The guild and member data travel in this event; the reply itself is an empty object.
        call.OnCommitted(() => _push.SendEventAsync(call.UserId, "guild-created", data));
        return new JsonObject();
    }

    /// <summary>The settings of a guild whose settings the caller's rank may edit (see <see cref="RequireRight"/>).</summary>
    public JsonObject Update(ApiCall call, long guild, string description, (bool AutoJoin, long MinLevel) joining)
    {
        // Checks no rights itself and trusts the guild id it is given, so a new caller must go
        // through RequireRight first.
        var (autoJoin, minLevel) = joining;
        call.Db.Exec("UPDATE guilds SET description = $p1, auto_join = $p2, auto_join_min_level = $p3 WHERE id = $p0;", guild, description, autoJoin ? 1 : 0, minLevel);
        var json = GuildJson(call.Db, guild);
        // A JsonNode can have just one parent, and the same object is returned as the reply, so
        // the event carries a clone.
        PushToMembers(call, guild, "guild-updated", new JsonObject { ["guild"] = json.DeepClone() });
        return json;
    }

    /// <summary>
    /// Entry without approval. The guild's own conditions are checked here; whether the player is
    /// free and the guild has room is left to Enter, which approval shares.
    /// </summary>
    public JsonObject Join(ApiCall call, long guildId)
    {
        var guild = ExistingGuild(call.Db, guildId);
        var open = call.Db.Rows("SELECT auto_join, auto_join_min_level FROM guilds WHERE id = $p0;", r => (Auto: r.GetInt64(0) != 0, Min: r.GetInt64(1)), guild).Single();
        var level = call.Db.Scalar<long>("SELECT level FROM users WHERE id = $p0;", call.UserId);
        // The minimum is inclusive: with a minimum of 10, level 9 is refused and level 10 enters.
        // With auto_join off, no level is high enough.
        if (!open.Auto || level < open.Min)
        {
            throw ApiRefusal.Conflict("The guild takes members by application", LocaleKeys.GuildClosed);
        }

        Enter(call, guild, call.UserId);
        return new JsonObject();
    }

    public JsonObject Apply(ApiCall call, long guildId)
    {
        var guild = ExistingGuild(call.Db, guildId);
        if (Membership(call.Db, call.UserId).Guild != 0)
        {
            throw ApiRefusal.Conflict("The player is in a guild already", LocaleKeys.GuildMembership);
        }

        // Applying twice to the same guild keeps the first row with its id and time and still
        // answers with success. The conflict covers the pair of guild and user, so a player may
        // have applications open at several guilds.
        call.Db.Exec("INSERT INTO guild_applications (guild_id, user_id, created_at) VALUES ($p0, $p1, $p2) ON CONFLICT (guild_id, user_id) DO NOTHING;", guild, call.UserId, call.NowMs);
        return new JsonObject();
    }

    /// <summary>
    /// Approves or rejects an application. The caller's guild must be the one applied to, and the
    /// caller's rank must hold the approval right.
    /// </summary>
    public JsonObject Answer(ApiCall call, long application, bool approve)
    {
        // An unknown id yields the default tuple, so guild is 0 and the next check refuses it.
        var (guild, applicant) = call.Db.Rows("SELECT guild_id, user_id FROM guild_applications WHERE id = $p0;", r => (r.GetInt64(0), r.GetInt64(1)), application).SingleOrDefault();
        var (callerGuild, rank) = Membership(call.Db, call.UserId);
        // An application to another guild gets the same refusal as one that does not exist, so the
        // reply does not reveal which ids are in use elsewhere.
        if (guild == 0 || callerGuild != guild)
        {
            throw ApiRefusal.Unknown("Application");
        }

        if (!Allowed(rank, GuildRankPermissions.ApproveJoinRequest))
        {
            throw ApiRefusal.Conflict("The rank may not answer applications", LocaleKeys.Forbidden);
        }

        // Either answer uses the application up. Approval then goes through Enter, which can still
        // refuse: the applicant may have founded a guild since applying, or the guild may have
        // filled up.
        call.Db.Exec("DELETE FROM guild_applications WHERE id = $p0;", application);
        if (approve)
        {
            Enter(call, guild, applicant);
        }

        return new JsonObject();
    }

    /// <summary>
    /// Takes the caller out of its guild. The owner is recognised by holding the top rank, not by
    /// the guild's owner_id.
    /// </summary>
    public JsonObject Leave(ApiCall call)
    {
        var (guild, rank) = CallerMembership(call);
        if (rank == OwnerRank)
        {
            // An owner with other members around must stay, or the guild would be left without its
            // top rank. As the last member, the owner takes the guild down by leaving.
            if (MemberIds(call.Db, guild).Count > 1)
            {
                throw ApiRefusal.Conflict("The owner leaves only as the last member", LocaleKeys.GuildOwnerLeaves);
            }

            Disband(call, guild);
            return new JsonObject();
        }

        var data = new JsonObject { ["uid"] = call.UserId, ["guildId"] = guild };
        // Queued before the removal, because PushToMembers reads the member list at once and the
        // leaver should be on it.
        PushToMembers(call, guild, "user-guild-left", data);
        RemoveMember(call.Db, call.UserId);
        return new JsonObject();
    }

    /// <summary>
    /// Depends on the rank's right and not on the number of members, so unlike an owner's Leave it
    /// works on a guild that still has others in it.
    /// </summary>
    public JsonObject DisbandOwn(ApiCall call)
    {
        Disband(call, RequireRight(call, GuildRankPermissions.DisbandGuild));
        return new JsonObject();
    }

    /// <summary>
    /// Currency, amount and power gain come from the settings; the request has no say in them, so
    /// one call is one donation of fixed size.
    /// </summary>
    public JsonObject Donate(ApiCall call)
    {
        var guild = CallerGuild(call);
        var donation = _settings.donation;
        // Paid before the guild gains anything, so that a refused payment leaves the power
        // untouched.
        Ledger.Spend(call, donation.currency, donation.amount);
        call.InventoryChanged();
        call.Db.Exec("UPDATE guilds SET power = power + $p1 WHERE id = $p0;", guild, donation.power);
        // Read back after the increment, since members are sent the new total and not the gain.
        var power = call.Db.Scalar<double>("SELECT power FROM guilds WHERE id = $p0;", guild);
        PushToMembers(call, guild, "guild-power-changed", new JsonObject { ["guildId"] = guild, ["power"] = power });
        return new JsonObject();
    }

    /// <summary>
    /// Tells a player in no guild that a member of the caller's guild (see <see cref="CallerGuild"/>) invites it;
    /// the player joins or applies by itself, so nobody is put into a guild without asking.
    /// </summary>
    public JsonObject Invite(ApiCall call, long guild, long invitee)
    {
        // Inviting oneself is answered like inviting a player who does not exist.
        if (invitee == call.UserId || call.Db.Scalar<long>("SELECT COUNT(*) FROM users WHERE id = $p0;", invitee) == 0)
        {
            throw ApiRefusal.Unknown("Player");
        }

        if (Membership(call.Db, invitee).Guild != 0)
        {
            throw ApiRefusal.Conflict("The player is in a guild already", LocaleKeys.GuildMembership);
        }

        var data = new JsonObject { ["guildId"] = guild, ["inviterUid"] = call.UserId };
        // Nothing is stored for an invitation: it exists as this one event. Join and Apply do not
        // look for it, so it grants no way around a guild's joining conditions.
        call.OnCommitted(() => _push.SendEventAsync(invitee, "guild-invitation", data));
        return new JsonObject();
    }

    /// <summary>
    /// Removes a member below the caller (see <see cref="MemberBelow"/>) from a guild where the caller's rank may
    /// kick (see <see cref="RequireRight"/>).
    /// </summary>
    public JsonObject Kick(ApiCall call, long guild, long target)
    {
        // Queued while the target still has its row, so the kicked player gets the event along
        // with the others.
        PushToMembers(call, guild, "user-guild-kicked", new JsonObject { ["uid"] = target, ["guildId"] = guild });
        RemoveMember(call.Db, target);
        return new JsonObject();
    }

    /// <summary>
    /// Gives a member below the caller (see <see cref="MemberBelow"/>), in a guild where the caller's rank may change
    /// ranks (see <see cref="RequireRight"/>), a rank of the rank table below the caller's.
    /// </summary>
    public JsonObject ChangeRank(ApiCall call, long guild, long target, int rank)
    {
        // Read again here because RequireRight hands back just the guild id; the new rank has to
        // be compared with the caller's own.
        var callerRank = Membership(call.Db, call.UserId).Rank;
        // The new rank must have a row in the rank table and be strictly lower than the caller's:
        // a caller of rank 3 can give 2 but not 3. Nobody can therefore raise a member to their
        // own level, and the owner's rank cannot be handed out this way.
        if (_tables.GetGuildRank(rank) is null || rank >= callerRank)
        {
            throw ApiRefusal.Conflict("No such rank below the caller's", LocaleKeys.GuildRankInvalid);
        }

        call.Db.Exec("UPDATE guild_members SET rank = $p1 WHERE user_id = $p0;", target, rank);
        PushToMembers(call, guild, "user-guild-rank", new JsonObject { ["uid"] = target, ["guildId"] = guild, ["rank"] = rank });
        // Built after the update, so the reply carries the new rank. MemberJson leaves out the
        // guild id, which is added for this reply.
        var member = MemberJson(call.Db, guild, target)!;
        member["guildId"] = guild;
        return new JsonObject { ["guild_member"] = member };
    }

    /// <summary>The guilds of the given players, for a realm's population.</summary>
    public JsonArray GuildsOf(SqliteConnection db, IEnumerable<long> guildIds) =>
        new([.. guildIds.Where(g => g != 0).Distinct().Where(g => db.Scalar<long>("SELECT COUNT(*) FROM guilds WHERE id = $p0;", g) > 0).Select(g => (JsonNode)GuildJson(db, g))]);

    /// <summary>
    /// The common end of Join and of an approved Answer: checks that the player is free and the
    /// guild has room, adds the member at the lowest rank, and pays the gems for a first guild. The
    /// userId is the one entering, which on approval is not the caller.
    /// </summary>
    private void Enter(ApiCall call, long guild, long userId)
    {
        if (Membership(call.Db, userId).Guild != 0)
        {
            throw ApiRefusal.Conflict("The player is in a guild already", LocaleKeys.GuildMembership);
        }

        // Counted before the insert, so equality already means full: with maxMembers at 30, the
        // thirtieth member enters at a count of 29.
        if (MemberIds(call.Db, guild).Count >= _settings.maxMembers)
        {
            throw ApiRefusal.Conflict("The guild is full", LocaleKeys.GuildFull);
        }

        AddMember(call.Db, guild, userId, JoinRank, call.NowMs);
        // Clears the player's applications to every guild, not just this one, since a member can
        // no longer take up any of them.
        call.Db.Exec("DELETE FROM guild_applications WHERE user_id = $p0;", userId);
        // The update both sets the mark and tests it: it touches a row just the first time, so
        // leaving and joining again pays nothing. The mark is set even when the tables grant no
        // gems, because the second condition is evaluated after the update has run.
        if (call.Db.Exec("UPDATE users SET joined_guild_once = 1 WHERE id = $p0 AND joined_guild_once = 0;", userId) > 0
            && _tables.Constants?.firstTimeGuildJoinGems is > 0 and var gems)
        {
            Ledger.Credit(call.Db, userId, CurrencyData.CurrencyGemName, gems);
            var notified = userId;
            // Sent to the player who entered, who on an approval is someone other than the caller
            // whose request this is.
            call.OnCommitted(() => _push.SendEventAsync(notified, ApiCall.InventoryChangedEvent, new JsonObject()));
        }

        // Queued after AddMember, so the new member is among the recipients.
        PushToMembers(call, guild, "user-guild-joined", new JsonObject { ["uid"] = userId, ["guildId"] = guild, ["guildRank"] = JoinRank });
    }

    /// <summary>
    /// Tears a guild down in dependency order: event, members, applications, guild row. The event
    /// comes first because the recipients are read from the member rows about to go.
    /// </summary>
    private void Disband(ApiCall call, long guild)
    {
        PushToMembers(call, guild, "guild-disbanded", new JsonObject { ["guildId"] = guild });
        foreach (var member in MemberIds(call.Db, guild))
        {
            // Done one by one and not with a single delete, because each member's users.guild_id
            // has to be reset as well.
            RemoveMember(call.Db, member);
        }

        call.Db.Exec("DELETE FROM guild_applications WHERE guild_id = $p0;", guild);
        call.Db.Exec("DELETE FROM guilds WHERE id = $p0;", guild);
    }

    /// <summary>The event to every member the guild has now (before a removal, so the one removed hears it too).</summary>
    private void PushToMembers(ApiCall call, long guild, string name, JsonObject data)
    {
        // Read now and not inside the callback, which fixes the recipients at this point of the
        // request. Callers choose who hears the event by placing the call before or after their
        // change.
        var members = MemberIds(call.Db, guild);
        call.OnCommitted(async () =>
        {
            foreach (var member in members)
            {
                // A fresh clone for each recipient, so no two sends share a JSON tree.
                await _push.SendEventAsync(member, name, (JsonObject)data.DeepClone()).ConfigureAwait(false);
            }
        });
    }

    /// <summary>The caller's guild; a player in none is refused.</summary>
    public long CallerGuild(ApiCall call) => CallerMembership(call).Guild;

    /// <summary>The caller's guild when the caller's rank row has the right; a non-member or a lesser rank is refused.</summary>
    public long RequireRight(ApiCall call, string permission)
    {
        var (guild, rank) = CallerMembership(call);
        return Allowed(rank, permission) ? guild : throw ApiRefusal.Conflict("The rank lacks the right", LocaleKeys.Forbidden);
    }

    /// <summary>A member of the caller's guild of a lower rank than the caller's.</summary>
    public long MemberBelow(ApiCall call, long guild, long target)
    {
        // Guards Kick and ChangeRank. A target in another guild, in none, or the caller itself is
        // reported as unknown; one of equal or higher rank is a conflict. A caller of rank 3 can
        // act on rank 2, but not on another rank 3.
        var (targetGuild, targetRank) = Membership(call.Db, target);
        if (targetGuild != guild || target == call.UserId)
        {
            throw ApiRefusal.Unknown("Guild member");
        }

        return targetRank < Membership(call.Db, call.UserId).Rank ? target : throw ApiRefusal.Conflict("Only members of a lower rank", LocaleKeys.Forbidden);
    }

    /// <summary>
    /// A rank without a row in the table has no rights: the null result compares unequal to true.
    /// </summary>
    private bool Allowed(int rank, string permission) => _tables.GetGuildRank(rank)?.HasPermission(permission) == true;

    /// <summary>
    /// Membership for calls that make no sense without a guild; it turns the 0 of a player in none
    /// into a refusal.
    /// </summary>
    private static (long Guild, int Rank) CallerMembership(ApiCall call)
    {
        var membership = Membership(call.Db, call.UserId);
        return membership.Guild != 0 ? membership : throw ApiRefusal.Conflict("The player is in no guild", LocaleKeys.GuildMembership);
    }

    private static long ExistingGuild(SqliteConnection db, long guild) =>
        db.Scalar<long>("SELECT COUNT(*) FROM guilds WHERE id = $p0;", guild) > 0 ? guild : throw ApiRefusal.Unknown("Guild");

    /// <summary>
    /// No row gives the default (0, 0), which callers recognise by the guild id of 0.
    /// SingleOrDefault throws on two rows, so this relies on a player having at most one
    /// membership.
    /// </summary>
    private static (long Guild, int Rank) Membership(SqliteConnection db, long userId) =>
        db.Rows("SELECT guild_id, rank FROM guild_members WHERE user_id = $p0;", r => (r.GetInt64(0), r.GetInt32(1)), userId).SingleOrDefault();

    /// <summary>
    /// Highest rank first, then the longest-standing, then the lower id, which fixes the order the
    /// member list is shown in.
    /// </summary>
    private static List<long> MemberIds(SqliteConnection db, long guild) =>
        db.Rows("SELECT user_id FROM guild_members WHERE guild_id = $p0 ORDER BY rank DESC, since, user_id;", r => r.GetInt64(0), guild);

    /// <summary>
    /// Writes both records of a membership. Callers make sure first that the player is in no guild,
    /// as this does not check.
    /// </summary>
    private static void AddMember(SqliteConnection db, long guild, long userId, int rank, long nowMs)
    {
        db.Exec("INSERT INTO guild_members (guild_id, user_id, rank, since) VALUES ($p0, $p1, $p2, $p3);", guild, userId, rank, nowMs);
        db.Exec("UPDATE users SET guild_id = $p1 WHERE id = $p0;", userId, guild);
    }

    /// <summary>
    /// Undoes both writes of AddMember. It takes no guild id, because a player has one membership
    /// at most.
    /// </summary>
    private static void RemoveMember(SqliteConnection db, long userId)
    {
        db.Exec("DELETE FROM guild_members WHERE user_id = $p0;", userId);
        db.Exec("UPDATE users SET guild_id = 0 WHERE id = $p0;", userId);
    }

    /// <summary>
    /// The guild as clients see it. "size" is the capacity from the settings, while "memberCount"
    /// is the current number, read from the subquery in the last column. Single throws when the
    /// guild or its owner's user row is missing, so callers pass ids they have just read, checked
    /// or inserted.
    /// </summary>
    private JsonObject GuildJson(SqliteConnection db, long guild) => db.Rows(
        """
        SELECT g.id, g.name, g.tag, g.description, g.owner_id, u.display_name, g.power, g.auto_join,
               (SELECT COUNT(*) FROM guild_members m WHERE m.guild_id = g.id)
        FROM guilds g JOIN users u ON u.id = g.owner_id WHERE g.id = $p0;
        """,
        r => new JsonObject
        {
            ["_id"] = r.GetInt64(0),
            ["name"] = r.GetString(1),
            ["tag"] = r.GetString(2),
            ["description"] = r.GetString(3),
            ["size"] = _settings.maxMembers,
            ["memberCount"] = r.GetInt32(8),
            ["ownerUid"] = r.GetInt64(4),
            ["ownerDisplayName"] = r.GetString(5),
            ["power"] = r.GetDouble(6),
            ["autoJoin"] = r.GetInt64(7) != 0,
        },
        guild).Single();

    /// <summary>
    /// Null when the player is not a member of this particular guild; Get uses that as its
    /// membership test.
    /// </summary>
    private static JsonObject? MemberJson(SqliteConnection db, long guild, long userId) => db.Rows(
        "SELECT m.user_id, u.display_name, u.power, m.rank, m.since FROM guild_members m JOIN users u ON u.id = m.user_id WHERE m.guild_id = $p0 AND m.user_id = $p1;",
        r => new JsonObject { ["userUid"] = r.GetInt64(0), ["name"] = r.GetString(1), ["power"] = r.GetDouble(2), ["rank"] = r.GetInt32(3), ["since"] = r.GetInt64(4) },
        guild, userId).SingleOrDefault();
}
