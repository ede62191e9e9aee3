/*
 * Checks the refusals that depend on the client or the state of the back end and not on what one
 * endpoint does. They share status 409 and are told apart by error code: 2 for outdated static
 * data, 12 for a client that is too old, 13 for maintenance and 453 for terms not accepted. Each
 * test also covers requests that must still get through, since a client needs discovery and
 * configuration to recover from such a refusal.
 */
using System.Text.Json;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class ClientWideCodeTests
{
    [Theory]
    [InlineData("config/1.0.0", true)]
    [InlineData("user/post-login-data", true)]
    [InlineData("hero/", true)]
    [InlineData("env/discover", false)]
    [InlineData("public/game_data.zip", false)]
    [InlineData("public/i18n-en-us.zip", false)]
    public async Task A_get_with_an_older_checksum_is_told_its_static_data_is_out_of_date(string path, bool checkedPath)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // The three requests differ only in the checksum header: a wrong value, this start's value
        // and none. A missing header passes even on a checked path, so only a mismatch is refused.
        var stale = await client.GetAsync(path, ("YRA-Statics-CRC", "0badc0de"));
        var current = await client.GetAsync(path, ("YRA-Statics-CRC", backEnd.StaticDataChecksum));
        var none = await client.GetAsync(path);

        if (checkedPath)
        {
            Assert.Equal(409, stale.Status);
            Assert.Equal(2u, stale.ErrorCode);
        }
        else
        {
            Assert.Equal(200, stale.Status);
        }

        Assert.Equal(200, current.Status);
        Assert.Equal(200, none.Status);
    }

    [Fact]
    public async Task A_post_is_never_checked_against_the_static_data()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // Carries the same outdated checksum that earns a GET a 409.
        var reply = await client.PostAsync("push-notification/token/update", new System.Text.Json.Nodes.JsonObject { ["pushToken"] = "p" }, ("YRA-Statics-CRC", "0badc0de"));

        Assert.Equal(200, reply.Status);
    }

    /// <summary>
    /// Only the part before the first dot counts, and it is compared as a number: 2.9.1 is below 3,
    /// while 12 is above it although it would sort before "3" as text. A version such as beta.1,
    /// with no number there, is refused too.
    /// </summary>
    [Theory]
    [InlineData("2.9.1", "hero/", 409)]
    [InlineData("beta.1", "hero/", 409)]
    [InlineData("3.0.0", "hero/", 200)]
    [InlineData("12", "hero/", 200)]
    [InlineData("1.0.0", "env/discover", 200)]
    [InlineData("1.0.0", "config/1.0.0", 200)]
    public async Task A_client_below_the_minimum_major_version_is_refused_except_by_discovery_and_configuration(string version, string path, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.MinClientVersion = 3);
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var reply = await client.GetAsync(path, ("YRA-Client-Version", version));

        Assert.Equal(status, reply.Status);
        if (status == 409)
        {
            Assert.Equal(12u, reply.ErrorCode);
        }
    }

    [Fact]
    public async Task Maintenance_refuses_everything_but_discovery_configuration_and_the_archives_and_tells_the_global_sockets()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Connected before maintenance is switched on, so that it is there to receive the event.
        await using var socket = await PushSocket.ConnectAsync(backEnd.GlobalSocketPort, client.Token);

        await backEnd.Controls.SetMaintenanceAsync(true);

        using var frame = JsonDocument.Parse(await socket.ReceiveTextAsync());
        Assert.Equal("maintenance-activated", frame.RootElement.GetProperty("event").GetString());
        foreach (var open in new[] { "env/discover", "config/1.0", "public/game_data.zip", "public/i18n-en-us.zip" })
        {
            Assert.Equal(200, (await client.GetAsync(open)).Status);
        }

        var snapshot = await client.GetAsync("user/post-login-data");
        // Maintenance stops new log-ins as well as the session that is already open; both answer
        // code 13.
        var login = await new ApiClient(backEnd).GuestLoginAsync("someone");
        Assert.Equal((409, 13u), (snapshot.Status, snapshot.ErrorCode));
        Assert.Equal((409, 13u), (login.Status, login.ErrorCode));

        await backEnd.Controls.SetMaintenanceAsync(false);
        // The session from before maintenance still works, so the player need not log in again.
        Assert.Equal(200, (await client.GetAsync("user/post-login-data")).Status);
    }

    /// <summary>
    /// A value of 2 is refused like 0, so being non-zero does not count as acceptance.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public async Task A_log_in_without_the_terms_of_use_accepted_is_refused_with_453(int tou)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var guest = await client.PostAsync("account/login/third-party", ApiClient.GuestBody("g", tou));
        // This account was never created, yet the answer is 453 and not a credentials error: the
        // terms are checked first.
        var account = await client.PostAsync("account/login", new System.Text.Json.Nodes.JsonObject { ["username"] = "a@b.cd", ["password"] = "password1", ["tou"] = tou });

        Assert.Equal((409, 453u), (guest.Status, guest.ErrorCode));
        Assert.Equal((409, 453u), (account.Status, account.ErrorCode));
    }
}
