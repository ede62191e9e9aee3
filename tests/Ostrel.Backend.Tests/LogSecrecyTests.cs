/*
 * Runs a sign-up, an account login, a chat message and two socket connections with log capture on,
 * then searches every captured message and exception for the secrets used on the way. The secrets
 * are the real values of this run, gathered from client, cookies and back end.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so tests that share it do not log into
/// each other's capture.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LogSecrecyTests
{
    [Fact]
    public async Task No_log_line_holds_a_token_a_cookie_a_password_or_the_transport_key()
    {
        // Started before the back end, so lines written during its start are searched too.
        using var capture = new LogCapture();
        const string password = "very-secret-password";
        const string guestToken = "device-guest-secret";
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd, guestToken);
        await client.PostAsync("account/signup", new JsonObject
        {
            ["username"] = "log@example.com",
            ["password"] = password,
            ["thirdPartyService"] = "ostrel",
            ["thirdPartyToken"] = guestToken,
        });
        var cookie = client.Cookies.GetCookies(new Uri(backEnd.RestRoot))["ostrel_session"]!.Value;
        await using (var global = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token))
        await using (var chat = await PushSocket.ConnectAsync(backEnd.ChatSocketPort, client.Token, global: false))
        {
            await client.PostAsync("chat/publish", new JsonObject { ["message"] = "hello", ["channel"] = "global" });
            await chat.ReceiveTextAsync();
        }

        using var account = new ApiClient(backEnd);
        await account.AccountLoginAsync("log@example.com", password);

        var lines = capture.Logger.Entries.Select(e => e.Message).Concat(capture.Logger.Exceptions.Select(e => e.Message + e.Exception)).ToList();
        // These three show that requests were really logged; on an empty log the search below
        // would pass without proving anything.
        Assert.Contains(lines, l => l.StartsWith("POST /account/login/third-party 200", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("POST /chat/publish 200", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("GET / ", StringComparison.Ordinal));
        foreach (var secret in new[] { client.Token, cookie, account.Token, password, guestToken, backEnd.TransportKey, "jwt=" })
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }
}
