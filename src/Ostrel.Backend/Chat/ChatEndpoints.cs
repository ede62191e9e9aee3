/*
 * Serves the chat routes of a player over the chat_messages table: reading recent history and
 * publishing a message. Both handlers start from the guild and realm in the player's users row. A
 * message is stored under a channel and a scope, so the reader and the writer must build the scope
 * in the same way. Publishing stores the row first and sends it to the sockets only once the
 * transaction is committed. History and live delivery share the JSON shape built by Message.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Hosting;
using Ostrel.Backend.Http;
using Ostrel.Backend.Players;
using Ostrel.Backend.Sockets;
using Ostrel.Backend.Store;

namespace Ostrel.Backend.Chat;

/// <summary>
/// The chat: the history of the three channels and publishing to everyone who may see a channel ("guild": the
/// sender's guild, "realm": the realm the sender is in, "global": everyone). Text is kept as given, less control
/// characters.
/// </summary>
internal sealed class ChatEndpoints
{
    /// <summary>
    /// Applies to the text after control characters are removed, counted in UTF-16 units. The
    /// refusal in Publish spells the limit out as 200, so the two change together.
    /// </summary>
    public const int MaxMessageLength = 200;
    /// <summary>
    /// Names are matched exactly, case included, and are also the values of the channel column that
    /// History queries.
    /// </summary>
    public static readonly IReadOnlyList<string> Channels = ["guild", "realm", "global"];

    private readonly PlayerReads _reads;
    private readonly PushService _push;

    public ChatEndpoints(PlayerReads reads, PushService push)
    {
        _reads = reads;
        _push = push;
    }

    public void Map(ApiPipeline pipeline, IEndpointRouteBuilder routes)
    {
        pipeline.Map(routes, "GET", "chat", RouteChecks.Player, History);
        pipeline.Map(routes, "POST", "chat/publish", RouteChecks.Player, Publish);
    }

    /// <summary>
    /// Guild 0 and an empty realm mean the player is in none, and those channels then come back as
    /// empty arrays without a query.
    /// </summary>
    private JsonNode? History(ApiCall call)
    {
        var (guildId, realm) = Whereabouts(call.Db, call.UserId);
        return new JsonObject
        {
            ["guild"] = guildId == 0 ? new JsonArray() : Messages(call.Db, "guild", Scope(guildId)),
            ["global"] = Messages(call.Db, "global", ""),
            ["realm"] = realm.Length == 0 ? new JsonArray() : Messages(call.Db, "realm", realm),
        };
    }

    private JsonNode? Publish(ApiCall call)
    {
        var channel = call.Body.RequiredText("channel", 16);
        if (!Channels.Contains(channel, StringComparer.Ordinal))
        {
            throw ApiRefusal.BadRequest("Unknown channel");
        }

        // The body limit only bounds what is read; the chat limit is checked after stripping. A
        // text of 205 characters with 5 control characters among them passes as 200, and one made
        // only of control characters is refused as empty.
        var text = WithoutControlCharacters(call.Body.RequiredText("message", Accounts.Credentials.MaxTypedLength));
        if (text.Length is 0 or > MaxMessageLength)
        {
            throw ApiRefusal.Conflict("A message is 1 to 200 characters", LocaleKeys.ChatMessageInvalid);
        }

        // The scope comes from the database and not from the body, so a player can publish only to
        // the guild or realm they are in now.
        var (guildId, realm) = Whereabouts(call.Db, call.UserId);
        string scope;
        List<long> recipients;
        switch (channel)
        {
            case "guild":
                scope = guildId != 0 ? Scope(guildId) : throw ApiRefusal.Conflict("Not in a guild", LocaleKeys.ChatNoGuild);
                recipients = call.Db.Rows("SELECT id FROM users WHERE guild_id = $p0;", r => r.GetInt64(0), guildId);
                break;
            case "realm":
                scope = realm.Length > 0 ? realm : throw ApiRefusal.Conflict("Not in a realm", LocaleKeys.ChatNoRealm);
                recipients = call.Db.Rows("SELECT id FROM users WHERE current_realm = $p0;", r => r.GetInt64(0), realm);
                break;
            // Only "global" gets here, because Channels was checked above. Its empty scope is the
            // one History asks for, and the broadcast needs no recipient list. A new channel needs
            // its own case, or it would be stored with an empty scope and sent to an empty list.
            default:
                scope = "";
                recipients = [];
                break;
        }

        // Name and avatar are copied into the row, so history shows them as they were when the
        // message was sent.
        var sender = _reads.User(call.Db, call.UserId);
        var avatar = sender["decorators"]!["avatarHash"]!.GetValue<long>();
        var name = sender["displayName"]!.GetValue<string>();
        var id = call.Db.Insert("INSERT INTO chat_messages (channel, scope, user_id, user_name, user_avatar, message, sent_at) VALUES ($p0, $p1, $p2, $p3, $p4, $p5, $p6)",
            channel, scope, call.UserId, name, avatar, text, call.NowMs);
        var message = Message(id, channel, call.UserId, name, avatar, text, call.NowMs);
        // Sending waits for the commit, so nobody sees a message whose row was rolled back.
        call.OnCommitted(() => channel == "global"
            ? call.Services.Sockets.BroadcastTextAsync(SocketChannel.Chat, new JsonObject { ["message"] = message, ["channel"] = channel }.ToJsonString())
            : _push.SendChatAsync(recipients, message, channel));
        return new JsonObject();
    }

    /// <summary>
    /// Single throws when the user row is missing, so the caller must pass the id of an existing
    /// user.
    /// </summary>
    private static (long GuildId, string Realm) Whereabouts(SqliteConnection db, long userId) =>
        db.Rows("SELECT guild_id, current_realm FROM users WHERE id = $p0;", r => (r.GetInt64(0), r.GetString(1)), userId).Single();

    private static string Scope(long guildId) => guildId.ToString(CultureInfo.InvariantCulture);

    private static JsonArray Messages(SqliteConnection db, string channel, string scope)
    {
        // Descending order with the limit picks the newest rows; the reversal then puts them
        // oldest first, so ids 9, 8, 7 are returned as 7, 8, 9.
        var rows = db.Rows(
            "SELECT id, user_id, user_name, user_avatar, message, sent_at FROM chat_messages WHERE channel = $p0 AND scope = $p1 ORDER BY id DESC LIMIT $p2;",
            r => Message(r.GetInt64(0), channel, r.GetInt64(1), r.GetString(2), r.GetInt64(3), r.GetString(4), r.GetInt64(5)),
            channel, scope, PlayerReads.ChatHistoryLength);
        rows.Reverse();
        return new JsonArray([.. rows]);
    }

    private static JsonObject Message(long id, string channel, long userId, string name, long avatar, string text, long sentAtMs) => new()
    {
        ["user_uid"] = userId,
        ["user_name"] = name,
        ["user_avatar"] = avatar,
        ["message_id"] = id.ToString(CultureInfo.InvariantCulture),
        ["message"] = text,
        ["channel"] = channel,
        ["date"] = BackEndClock.Iso(sentAtMs),
        ["args"] = new JsonArray(),
    };

    /// <summary>
    /// Line breaks and tabs count as control characters and are dropped, not replaced by a space:
    /// "a", tab, "b" becomes "ab".
    /// </summary>
    private static string WithoutControlCharacters(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }
}
