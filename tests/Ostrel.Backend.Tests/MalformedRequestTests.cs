/*
 * Sends requests that must be turned down early and checks both the answer and that nothing was
 * left behind. The cases cover broken JSON text, path ids that are no valid number, foreign
 * origins on the REST and socket ports, and content types other than JSON. Body builds the raw
 * bytes for a named case, and CountAsync looks straight into the database, where a row too many
 * would show that a refused request still had an effect.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend.Store;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Backend.Tests;

/// <summary>Bodies the parser reads lazily, path ids, foreign origins and bodies of another type than JSON.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MalformedRequestTests
{
    /// <summary>
    /// The first value doubles as the key for Body, so a new row needs an arm there or the test
    /// throws. The last value tells whether the request is sent by a guest who has logged in or by
    /// a client without a session.
    /// </summary>
    public static TheoryData<string, string, bool> MalformedBodies => new()
    {
        // Bytes FF FE are no UTF-8; "\ud800" and "\udc00" are halves of a pair alone; a member named twice.
        { "invalid UTF-8 in a push token", "push-notification/token/update", true },
        { "invalid UTF-8 in a guest token", "account/login/third-party", false },
        { "invalid UTF-8 in a sign-up address", "account/signup", false },
        { "a lone high surrogate in a push token", "push-notification/token/update", true },
        { "a lone low surrogate in a chat message", "chat/publish", true },
        { "a push token named twice", "push-notification/token/update", true },
        { "a guest token named twice", "account/login/third-party", false },
        { "a lone high surrogate in a nested member", "chat/publish", true },
    };

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public async Task A_malformed_body_answers_400_with_the_bad_request_key_stores_nothing_and_logs_no_error(string what, string path, bool withSession)
    {
        // Capture starts before the back end, but only entries written after the count taken below
        // are judged, so the start and the guest's login do not matter.
        using var capture = new LogCapture();
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = withSession ? await TestBackEnd.GuestAsync(backEnd) : new ApiClient(backEnd);
        var usersBefore = await CountAsync(backEnd, "users");
        var logged = capture.Entries.Count;

        // Sent as raw bytes, because a .NET string or JsonNode encoded as UTF-8 could not carry
        // the bytes FF FE.
        var reply = await client.PostBytesAsync(path, Body(what));

        Assert.Equal((400, "error_bad_request"), (reply.Status, reply.LocaleKey));
        Assert.Equal(usersBefore, await CountAsync(backEnd, "users"));
        foreach (var table in new[] { "push_tokens", "chat_messages", "accounts", "identities" })
        {
            // The guest's own login has already stored one identity, so that table holds 1 with a
            // session and 0 without; the other tables must be empty in both cases.
            Assert.Equal(withSession && table == "identities" ? 1 : 0, await CountAsync(backEnd, table));
        }

        // Warnings are allowed: a bad request is the caller's doing and must not show up at error
        // level.
        Assert.DoesNotContain(capture.Entries.Skip(logged), e => e.Level >= QoLogLevel.Error);
    }

    /// <summary>
    /// The cases fail for different reasons: 0 and -3 are numbers but not positive, the twenty
    /// nines exceed the 64-bit maximum of 9223372036854775807, and "1x" and "0x10" are not purely
    /// decimal.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("99999999999999999999")]
    [InlineData("1x")]
    [InlineData("0x10")]
    public async Task A_path_id_that_is_no_positive_decimal_64_bit_number_answers_400(string id)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // A real hero is needed so that in the equip path the item id is the only wrong part.
        var heroId = PlayerState.Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }))["_id"]!.GetValue<long>();

        var replies = new[]
        {
            await client.PostAsync("hero/" + id + "/levelup/"),
            await client.PostAsync("hero/" + heroId + "/equip/" + id),
            await client.GetAsync("guild/" + id),
            await client.PostAsync("item/activate/" + id),
        };

        foreach (var reply in replies)
        {
            Assert.Equal((400, "error_bad_request"), (reply.Status, reply.LocaleKey));
        }

        // A well-formed id that names nothing the caller owns is still the refusal the client shows.
        PlayerState.Refused(await client.PostAsync("hero/999999/levelup/"), "error_not_found");
        PlayerState.Refused(await client.PostAsync("hero/" + heroId + "/equip/999999"), "error_not_found");
    }

    /// <summary>
    /// Scheme, host and port must all match, and nothing may follow them: https, port 1 or a
    /// trailing path is refused, and so is the literal "null". The host is compared without regard
    /// to case, and localhost counts as well as 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData("http://attacker.example", 403)]
    [InlineData("null", 403)]
    [InlineData("http://127.0.0.1:1", 403)]
    [InlineData("https://127.0.0.1:{port}", 403)]
    [InlineData("http://127.0.0.1:{port}/page", 403)]
    [InlineData("http://127.0.0.1:{port}", 200)]
    [InlineData("http://LOCALHOST:{port}", 200)]
    public async Task A_request_with_a_foreign_origin_is_refused_with_403_before_anything_is_made(string origin, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        // The port is known only once the back end runs, so the placeholder is filled in here.
        var header = ("Origin", origin.Replace("{port}", backEnd.HttpPort.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // A login that got through would create a user, which makes the count below show whether
        // the refusal came in time. The GET shows that reading is held to the same rule.
        var login = await client.PostAsync("account/login/third-party", ApiClient.GuestBody("origin-guest"), header);
        var read = await client.GetAsync("env/discover", header);

        Assert.Equal((status, status), (login.Status, read.Status));
        Assert.Equal(status == 200 ? 1 : 0, await CountAsync(backEnd, "users"));
        if (status == 403)
        {
            Assert.Equal("error_forbidden", login.LocaleKey);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_socket_handshake_with_a_foreign_origin_is_refused_with_403(bool global)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var port = global ? backEnd.GlobalSocketPort : backEnd.ChatSocketPort;
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", "http://attacker.example");
        // Without this option ClientWebSocket does not keep the status of a failed handshake, and
        // the check for 403 would have nothing to read.
        socket.Options.CollectHttpResponseDetails = true;

        // The token is a valid one, so the origin is the only thing wrong with this handshake.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(new Uri("ws://127.0.0.1:" + port + "/?jwt=" + client.Token), TestContext.Current.CancellationToken));

        Assert.Equal(403, (int)socket.HttpStatusCode);
        Assert.Equal(0, backEnd.Controls.OpenSockets(client.Uid, global ? Sockets.SocketChannel.Global : Sockets.SocketChannel.Chat));
    }

    /// <summary>
    /// The body is the same valid guest login in each row, so the header alone decides. The media
    /// type ignores case, a charset is accepted if it is UTF-8, and null stands for a body sent
    /// without the header.
    /// </summary>
    [Theory]
    [InlineData("text/plain", 415)]
    [InlineData("text/plain; charset=UTF-8", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("multipart/form-data; boundary=x", 415)]
    [InlineData("application/json; charset=iso-8859-1", 415)]
    [InlineData(null, 415)]
    [InlineData("application/json", 200)]
    [InlineData("Application/JSON; charset=utf-8", 200)]
    public async Task A_body_is_accepted_only_as_json(string? contentType, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        var body = Encoding.UTF8.GetBytes(ApiClient.GuestBody("typed-guest").ToJsonString());

        var reply = await client.PostBytesAsync("account/login/third-party", body, contentType);

        Assert.Equal(status, reply.Status);
        Assert.Equal(status == 200 ? 1 : 0, await CountAsync(backEnd, "users"));
    }

    [Fact]
    public async Task The_socket_ports_refuse_foreign_origins_and_bodies_that_are_not_json_as_the_rest_port_does()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        foreach (var port in new[] { backEnd.GlobalSocketPort, backEnd.ChatSocketPort })
        {
            // Plain HTTP requests and not handshakes: the socket ports must apply both rules to
            // these too.
            using var http = new HttpClient { BaseAddress = new Uri("http://127.0.0.1:" + port + "/") };
            using var typed = new HttpRequestMessage(HttpMethod.Post, "/") { Content = new StringContent("{}", Encoding.UTF8, "text/plain") };
            using var foreign = new HttpRequestMessage(HttpMethod.Get, "/");
            foreign.Headers.Add("Origin", "http://attacker.example");

            using var typedReply = await http.SendAsync(typed, TestContext.Current.CancellationToken);
            using var foreignReply = await http.SendAsync(foreign, TestContext.Current.CancellationToken);

            Assert.Equal(415, (int)typedReply.StatusCode);
            Assert.Equal(403, (int)foreignReply.StatusCode);
        }
    }

    [Fact]
    public async Task A_post_without_a_body_needs_no_content_type()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // The null means that no body is sent; the demand for JSON applies only where there is
        // one.
        var logout = await client.PostTextAsync("account/logout", null);

        Assert.Equal(200, logout.Status);
    }

    /// <summary>
    /// Each body has one defect, and the JSON around it is complete. FF FE are spliced in between
    /// UTF-8 literals as real bytes. The surrogates are escapes of plain ASCII characters, so those
    /// bytes are valid UTF-8 and the defect appears only when the string is decoded; in the nested
    /// case it sits in a member beside the message and channel.
    /// </summary>
    private static byte[] Body(string what) => what switch
    {
        "invalid UTF-8 in a push token" => [.. "{\"pushToken\":\"a"u8, 0xFF, 0xFE, .. "b\"}"u8],
        "invalid UTF-8 in a guest token" => [.. "{\"service\":\"ostrel\",\"token\":\"g"u8, 0xFF, 0xFE, .. "\",\"tou\":1}"u8],
        "invalid UTF-8 in a sign-up address" => [.. "{\"username\":\"x"u8, 0xFF, 0xFE, .. "@example.com\",\"password\":\"long enough\"}"u8],
        "a lone high surrogate in a push token" => "{\"pushToken\":\"\\ud800\"}"u8.ToArray(),
        "a lone low surrogate in a chat message" => "{\"message\":\"\\udc00\",\"channel\":\"global\"}"u8.ToArray(),
        "a push token named twice" => "{\"pushToken\":\"a\",\"pushToken\":\"b\"}"u8.ToArray(),
        "a guest token named twice" => "{\"service\":\"ostrel\",\"token\":\"a\",\"token\":\"b\",\"tou\":1}"u8.ToArray(),
        "a lone high surrogate in a nested member" => "{\"message\":\"hi\",\"channel\":\"global\",\"extra\":[{\"deep\":\"\\ud800\"}]}"u8.ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    /// <summary>
    /// A table name cannot be passed as an SQL parameter, so it is joined into the text; the
    /// callers pass literals from this class.
    /// </summary>
    private static Task<long> CountAsync(LocalBackEnd backEnd, string table) =>
        backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM " + table + ";"), TestContext.Current.CancellationToken);
}
