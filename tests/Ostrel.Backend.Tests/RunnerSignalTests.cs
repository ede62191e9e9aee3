/*
 * Runs the back end as a separate process and stops it with operating system signals, checking how
 * it ends from its sockets, its exit status and its database file. Both tests log a guest in over
 * HTTP, read the chat port from the served configuration and hold a socket open when the signal
 * goes out. One signal must give an orderly end with status 0, while a second one during the
 * teardown must cut it short with status 3. Neither test runs on Windows.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;

namespace Ostrel.Backend.Tests;

/// <summary>The standalone runner ends on the usual stop signals with its orderly teardown.</summary>
public sealed class RunnerSignalTests
{
    /// <summary>
    /// These are the POSIX signal numbers, kept as constants because `InlineData` takes nothing but
    /// compile-time values.
    /// </summary>
    private const int SignalHangUp = 1;
    private const int SignalInterrupt = 2;
    private const int SignalTerminate = 15;

    // Bounds against a hang, not measures: the runner bounds its own teardown and answers 3 past it.
    private static readonly TimeSpan HangBound = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(SignalTerminate)]
    [InlineData(SignalInterrupt)]
    [InlineData(SignalHangUp)]
    public async Task A_stop_signal_closes_the_sockets_with_1001_and_ends_the_runner_with_status_0_and_everything_committed(int signal)
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Signals are sent as on Linux and macOS.");
        }

        // The GUID gives each case of the theory a file of its own, so runs side by side can't
        // share a database.
        var file = Path.Combine(Path.GetTempPath(), "ostrel-signal-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            long uid;
            using (var runner = await BackEndRunner.StartAsync("--database", file))
            {
                using var http = new HttpClient { BaseAddress = new Uri(runner.RestRoot) };
                var login = await PostAsync(http, "account/login/third-party", ApiClient.GuestBody("signalled-guest"));
                uid = login["data"]!["uid"]!.GetValue<long>();
                var token = login["data"]!["token"]!.GetValue<string>();
                // The runner knows the session by this cookie. Setting it as a default header puts
                // it on the later posts, which must act for the logged-in guest for the push token
                // to be stored under `uid`.
                http.DefaultRequestHeaders.Add("Cookie", "ostrel_session=" + token);
                await PostAsync(http, "push-notification/token/update", new JsonObject { ["pushToken"] = "signalled-push" });
                await PostAsync(http, "account/signup", new JsonObject { ["username"] = "signalled@example.com", ["password"] = "signalled-password" });
                await using var chat = await PushSocket.ConnectAsync(await ChatPortAsync(http), token, global: false);

                // A message of its own shows the socket taken in.
                await PostAsync(http, "chat/publish", new JsonObject { ["message"] = "before the signal", ["channel"] = "global" });
                Assert.Contains("before the signal", await chat.ReceiveTextAsync(), StringComparison.Ordinal);

                runner.Signal(signal);

                // 1001 is the "going away" code of an endpoint that shuts down, unlike the 1000 a
                // log out gives.
                Assert.Equal(1001, await chat.ReceiveCloseAsync());
                Assert.Equal(0, await runner.ExitStatusAsync(HangBound));
            }

            // The file is read after the runner's block has ended, so what is found was committed
            // by the process itself. In SQL, joining with a NULL gives NULL, so a missing push
            // token or a missing account is enough to fail the comparison.
            Assert.Equal("signalled-push signalled@example.com", DatabaseFile.Scalar(file, "SELECT (SELECT token FROM push_tokens WHERE user_id = $uid) || ' ' || (SELECT email FROM accounts WHERE email = 'signalled@example.com');", uid));
        }
        finally
        {
            DatabaseFile.Delete(file);
        }
    }

    [Fact]
    public async Task A_second_signal_during_the_teardown_ends_the_runner_at_once()
    {
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Signals are sent as on Linux and macOS.");
        }

        using var runner = await BackEndRunner.StartAsync();
        using var http = new HttpClient { BaseAddress = new Uri(runner.RestRoot) };
        var token = (await PostAsync(http, "account/login/third-party", ApiClient.GuestBody("twice-signalled")))["data"]!["token"]!.GetValue<string>();

        // Nobody reads this socket, so its close stays unanswered and the teardown waits on it a while.
        using var silent = new ClientWebSocket();
        await silent.ConnectAsync(new Uri("ws://127.0.0.1:" + await ChatPortAsync(http) + "/?jwt=" + token), TestContext.Current.CancellationToken);

        runner.Signal(SignalTerminate);
        // The pause lets the first signal start the teardown, so that the second lands inside it.
        // The unread socket keeps the runner alive that long; had it already ended, the status
        // would be 0 and not 3.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        runner.Signal(SignalInterrupt);

        Assert.Equal(3, await runner.ExitStatusAsync(HangBound));
    }

    /// <summary>
    /// The port comes from the `chatService` address in the configuration the runner serves, since
    /// the test has no back end object in its own process to ask.
    /// </summary>
    private static async Task<int> ChatPortAsync(HttpClient http)
    {
        var config = JsonNode.Parse(await http.GetStringAsync("config/1.0.0", TestContext.Current.CancellationToken))!;
        return new Uri(config["data"]!["chatService"]!.GetValue<string>()).Port;
    }

    private static async Task<JsonNode> PostAsync(HttpClient http, string path, JsonNode body)
    {
        using var response = await http.PostAsync(path, new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"), TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        // The path and the reply's text go into the failure message, so a refused set-up step
        // shows itself here and not as a missing JSON field later on.
        Assert.True(response.IsSuccessStatusCode, path + ": " + text);
        return JsonNode.Parse(text)!;
    }
}
