/*
 * Checks the limits on what callers can make the back end create or store. Most tests lower one
 * limit in a temporary copy of the settings, start a back end with it and go past the limit. They
 * then compare the answers with the rows in the database, because a refused request must leave
 * nothing behind. The last test shows that a limit allowing nothing prevents the start altogether.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Store;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>What callers not yet known may make: guests, password attempts, recovery rows and hosted realms.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CreationLimitTests
{
    /// <summary>
    /// No test here creates an account, so every attempt with this password fails.
    /// </summary>
    private const string Password = "not the password";

    [Fact]
    public async Task Guest_log_ins_past_the_limit_answer_429_with_a_key_and_make_no_player()
    {
        using var data = WithLimit("guestLogIns", 3);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);

        var replies = new List<ApiClient.Reply>();
        for (var i = 0; i < 5; i++)
        {
            // Each log-in uses a new client and a new guest name, so the limit cannot be counting
            // per client or per guest. Three of the five get through, and exactly three users
            // exist afterwards.
            replies.Add(await new ApiClient(backEnd).GuestLoginAsync("limited-guest-" + i));
        }

        Assert.Equal([200, 200, 200, 429, 429], replies.Select(r => r.Status));
        Assert.Equal("error_limit_exceeded", replies[3].LocaleKey);
        Assert.Equal(100u, replies[3].ErrorCode);
        Assert.Equal(3, await CountAsync(backEnd, "users"));
    }

    [Fact]
    public async Task Password_attempts_are_limited_per_address_and_for_all_addresses_together()
    {
        // Two limits apply at once: 2 attempts for one address and 4 for all addresses together.
        using var data = WithLimit("credentialsPerAddress", 2);
        data.Settings["limits"]!["credentials"] = new JsonObject { ["permits"] = 4, ["seconds"] = 3600 };
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = new ApiClient(backEnd);

        var statuses = new List<int>();
        foreach (var address in new[] { "a@example.com", "A@Example.com ", "a@example.com", "b@example.com", "c@example.com", "d@example.com" })
        {
            statuses.Add((await client.AccountLoginAsync(address, Password)).Status);
        }

        // The third for a@ is past its address's limit and takes nothing from everyone's; d@ is past everyone's.
        Assert.Equal([409, 409, 429, 409, 409, 429], statuses);
        // One row for each attempt that was really checked, the four answered 409. The two
        // answered 429 leave none.
        Assert.Equal(4, await CountAsync(backEnd, "login_failures"));
    }

    [Fact]
    public async Task Recovery_mails_past_the_limit_answer_429_and_leave_no_row()
    {
        using var data = WithLimit("recoveries", 2);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = new ApiClient(backEnd);

        var statuses = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // No account has these addresses, yet the first two requests are answered 200 and
            // leave a row each.
            statuses.Add((await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "made-up-" + i + "@example.com" })).Status);
        }

        Assert.Equal([200, 200, 429], statuses);
        Assert.Equal(2, await CountAsync(backEnd, "password_resets"));
    }

    [Fact]
    public async Task Failures_and_recovery_requests_of_made_up_addresses_leave_no_rows_past_their_window()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        foreach (var address in new[] { "x1@example.com", "x2@example.com" })
        {
            await client.AccountLoginAsync(address, Password);
            await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = address });
        }

        // Takes the rows of x1 and x2 past their window. The requests for x3 follow the move, so
        // the single row left in each table is theirs. The counts cover whole tables, so expired
        // rows must be deleted and not merely ignored.
        backEnd.Controls.MoveClock(TimeSpan.FromMinutes(61));
        await client.AccountLoginAsync("x3@example.com", Password);
        await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "x3@example.com" });

        Assert.Equal(1, await CountAsync(backEnd, "login_failures"));
        Assert.Equal(1, await CountAsync(backEnd, "password_resets"));
    }

    [Fact]
    public async Task A_lobby_past_the_hosted_realm_cap_is_refused_with_a_key_and_nothing_half_made()
    {
        using var data = new TempData();
        data.Settings["limits"]!["hostedRealms"] = 1;
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        // Variables from a deconstruction cannot be declared with using, so the two blocks below
        // dispose of the clients.
        var (first, firstHero) = await PlayerWithKnightAsync(backEnd);
        var (second, secondHero) = await PlayerWithKnightAsync(backEnd);
        using (first)
        using (second)
        {
            Ok(await first.PostAsync("lobby/match_adventure_forest/add", Join(firstHero)));

            var refused = await second.PostAsync("lobby/match_adventure_forest/add", Join(secondHero));
            // The first player already holds the only place. Moving to another match must still
            // work, because the old realm gives way to the new one and the count stays at 1.
            var replacing = await first.PostAsync("lobby/match_hunt_forest/add", Join(firstHero));

            Refused(refused, "error_hosted_realms_full");
            // Nothing may remain of the refused lobby in any of the three places it could show:
            // the lobby request, the snapshot and the table of joins.
            Assert.Null(Ok(await second.GetAsync("lobby/get"))["id"]);
            Assert.Null((await SnapshotAsync(second))["lobby"]);
            Assert.Equal(0, await backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM match_joins WHERE user_id = $p0;", second.Uid), TestContext.Current.CancellationToken));
            Assert.Equal(200, replacing.Status);
            Assert.Equal(1, backEnd.Controls.HostedMatches);

            // Leaving frees the place, and the player refused before now gets it.
            Ok(await first.PostAsync("lobby/leave"));
            Ok(await second.PostAsync("lobby/match_adventure_forest/add", Join(secondHero)));
            Assert.Equal(1, backEnd.Controls.HostedMatches);
        }
    }

    [Theory]
    [InlineData("hostedRealms", 0)]
    [InlineData("credentials", 0)]
    [InlineData("guestLogIns", -1)]
    public async Task Limits_that_allow_nothing_stop_the_start(string limit, int value)
    {
        using var data = new TempData();
        // The realm cap is a plain number, while rate limits are objects. Each value is written in
        // its proper shape, so the start fails because of the value and not the form.
        data.Settings["limits"]![limit] = limit == "hostedRealms" ? value : new JsonObject { ["permits"] = value, ["seconds"] = 1 };

        await Assert.ThrowsAsync<InvalidDataException>(() => TestBackEnd.StartAsync(data.Apply));
    }

    /// <summary>The repository's settings with one rate limit at that many permits an hour.</summary>
    private static TempData WithLimit(string limit, int permits)
    {
        // The caller owns the returned data and disposes of it.
        var data = new TempData();
        data.Settings["limits"]![limit] = new JsonObject { ["permits"] = permits, ["seconds"] = 3600 };
        return data;
    }

    /// <summary>
    /// The caller disposes of the client. The hero is needed because joining a lobby takes a hero
    /// id.
    /// </summary>
    private static async Task<(ApiClient Client, long HeroId)> PlayerWithKnightAsync(LocalBackEnd backEnd)
    {
        var client = await TestBackEnd.GuestAsync(backEnd);
        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }));
        return (client, hero["_id"]!.GetValue<long>());
    }

    /// <summary>
    /// The hero id travels as text here, although the back end returned it as a number.
    /// </summary>
    private static JsonObject Join(long heroId) => new()
    {
        ["heroId"] = heroId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["pingTimes"] = new JsonObject { ["local"] = 20 },
    };

    /// <summary>
    /// A table name cannot be an SQL parameter, so it is joined into the text. Pass only fixed
    /// names from the tests.
    /// </summary>
    private static Task<long> CountAsync(LocalBackEnd backEnd, string table) =>
        backEnd.Services.Database.ReadAsync(db => db.Scalar<long>("SELECT COUNT(*) FROM " + table + ";"), TestContext.Current.CancellationToken);
}
