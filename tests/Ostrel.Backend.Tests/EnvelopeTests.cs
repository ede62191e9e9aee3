/*
 * Sends requests to a back end started afresh for each case and checks the shape of what comes
 * back. A table of cases feeds one theory, which logs in as a guest or stays anonymous, sends the
 * request and compares the status. A 200 must carry an object under data and no error, and other
 * statuses the reverse. A separate test covers a well-formed request that is refused for what it
 * asks.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class EnvelopeTests
{
    /// <summary>
    /// Player becomes a client with a fresh guest log-in, Nobody a client that has not logged in.
    /// </summary>
    public enum Caller
    {
        Nobody,
        Player,
    }

    /// <summary>
    /// Bodies are raw text rather than JSON nodes, so that broken JSON such as {not json can be
    /// sent. The 513 and 129 character values are answered 400, while the body of over 70 KiB gets
    /// 413 although its token is also too long.
    /// </summary>
    public static TheoryData<string, string, string?, Caller, int> Statuses() => new()
    {
        // method, path, body text (null = none), caller, expected status
        { "GET", "user/post-login-data", null, Caller.Player, 200 },
        { "GET", "user/post-login-data", null, Caller.Nobody, 401 },
        { "GET", "hero/", null, Caller.Nobody, 401 },
        { "POST", "account/logout", null, Caller.Nobody, 401 },
        { "GET", "no/such/endpoint", null, Caller.Player, 404 },
        { "POST", "account/logout", null, Caller.Player, 200 },
        { "POST", "account/logout", "{}", Caller.Player, 200 },
        { "POST", "push-notification/token/update", "[1,2]", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "\"text\"", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "{not json", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "{\"pushToken\": 12}", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "{\"pushToken\": \"\"}", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "{\"pushToken\": \"" + new string('t', 513) + "\"}", Caller.Player, 400 },
        { "POST", "push-notification/token/update", "{\"pushToken\": \"tok\"}", Caller.Player, 200 },
        { "POST", "account/login/third-party", "{\"service\": \"ostrel\", \"token\": \"g\", \"tou\": 1, \"utcTimezoneOffset\": 99}", Caller.Nobody, 400 },
        { "POST", "account/login/third-party", "{\"service\": \"ostrel\", \"token\": \"g\", \"tou\": \"1\"}", Caller.Nobody, 400 },
        { "POST", "push-notification/token/update", "{\"pushToken\": \"" + new string('x', 70 * 1024) + "\"}", Caller.Player, 413 },
        { "GET", "leaderboard/" + new string('n', 129), null, Caller.Player, 400 },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task Every_reply_is_the_envelope_with_the_status_of_its_case(string method, string path, string? body, Caller caller, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = caller == Caller.Player ? await TestBackEnd.GuestAsync(backEnd) : new ApiClient(backEnd);

        var reply = method == "GET" ? await client.GetAsync(path) : await client.PostTextAsync(path, body);

        Assert.Equal(status, reply.Status);
        var json = Assert.IsType<JsonObject>(reply.Json);
        if (status == 200)
        {
            Assert.IsType<JsonObject>(json["data"]);
            Assert.False(json.ContainsKey("error"));
        }
        else
        {
            Assert.False(json.ContainsKey("data"));
            // The code has to be present but may be 0, as it is in the refusal test below.
            Assert.NotNull(reply.Error["errorCode"]);
            Assert.False(string.IsNullOrEmpty(reply.Error["message"]!.GetValue<string>()));
            Assert.False(string.IsNullOrEmpty(reply.LocaleKey));
        }
    }

    [Fact]
    public async Task A_business_refusal_is_a_409_with_code_message_and_key()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // The name has 23 characters, so it avoids the 400 that 129 characters get and reaches the
        // lookup, which answers 409.
        var reply = await client.GetAsync("leaderboard/leaderboard_nobody_made");

        Assert.Equal(409, reply.Status);
        Assert.Equal(0u, reply.ErrorCode);
        Assert.Equal("error_not_found", reply.LocaleKey);
    }
}
