/*
 * Checks the calls a player makes about the account itself: display name, decorators, creator
 * application, advert reward and the developer's test account. Each test starts a back end of its
 * own and signs in a guest. Extra table rows, a fixed clock and the developer switch go in through
 * the start options, so they are prepared before the start. Accepted changes are checked in the
 * answer and often in a second read; refusals are checked by key or status, and in some tests also
 * by the state staying as it was.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

public sealed class ProfileTests
{
    /// <summary>
    /// A fixed time lets the signing time be compared exactly. It falls on a whole second, so
    /// nothing is lost in turning it into milliseconds.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// "abc" and the 20 digits are the shortest and longest names tried here. Outer spaces go,
    /// while an inner space, an underscore, a hyphen and a letter beyond ASCII stay.
    /// </summary>
    [Theory]
    [InlineData("  Night Owl_7-x  ", "Night Owl_7-x")]
    [InlineData("Åsa", "Åsa")]
    [InlineData("abc", "abc")]
    [InlineData("12345678901234567890", "12345678901234567890")]
    public async Task A_display_name_is_stored_and_answered_trimmed(string typed, string stored)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var user = Ok(await client.PostAsync("user/update-display-name", new JsonObject { ["displayName"] = typed }))["user"]!;

        Assert.Equal(stored, user["displayName"]!.GetValue<string>());
        // The snapshot is read too, so that the trimmed name is known to be stored and not just
        // echoed in the answer.
        Assert.Equal(stored, (await SnapshotAsync(client))["user"]!["displayName"]!.GetValue<string>());
    }

    /// <summary>
    /// The bodies are raw text so that wrong types, a missing field and no body at all can be sent.
    /// "   ab   " is eight characters long but two once trimmed, so the length counts after
    /// trimming; the digits are 21, one more than the longest accepted name. The doubled backslash
    /// leaves the escape for the JSON parser, which makes it a control character.
    /// </summary>
    [Theory]
    [InlineData("{\"displayName\":\"<b>bold</b>\"}")]
    [InlineData("{\"displayName\":\"tab\\u0001name\"}")]
    [InlineData("{\"displayName\":\"ab\"}")]
    [InlineData("{\"displayName\":\"   ab   \"}")]
    [InlineData("{\"displayName\":\"123456789012345678901\"}")]
    [InlineData("{\"displayName\":null}")]
    [InlineData("{\"displayName\":42}")]
    [InlineData("{}")]
    [InlineData(null)]
    public async Task Every_other_name_is_a_conflict_with_the_name_key(string? body)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // A guest already has a name, so it is noted first and must be the same after the refusal.
        var before = (await SnapshotAsync(client))["user"]!["displayName"]!.GetValue<string>();

        Refused(await client.PostTextAsync("user/update-display-name", body), "error_invalid_display_name");

        Assert.Equal(before, (await SnapshotAsync(client))["user"]!["displayName"]!.GetValue<string>());
    }

    [Fact]
    public async Task Decorators_must_be_held_or_the_defaults_and_of_their_own_kind()
    {
        using var data = new TempData();
        // A JSON node can have only one parent, so the row is cloned before it is changed and
        // added to the same table. With a new name and hash it is a second avatar that the guest
        // does not hold.
        var avatar = data.Row("currency", "player_avatar_knight").DeepClone().AsObject();
        avatar["name"] = "player_avatar_wolf";
        avatar["hash"] = 5201;
        data.Table("currency").Add(avatar);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);

        // Three different reasons for one key: an avatar not held, a border offered as an avatar,
        // and a currency that is no decorator.
        Refused(await client.PostAsync("user/decorators/update", new JsonObject { ["avatar"] = "player_avatar_wolf" }), "error_invalid_decorator");
        Refused(await client.PostAsync("user/decorators/update", new JsonObject { ["avatar"] = "player_border_bronze" }), "error_invalid_decorator");
        Refused(await client.PostAsync("user/decorators/update", new JsonObject { ["avatar"] = "currency_gold" }), "error_invalid_decorator");
        // This grant is all that changes between the refused wolf avatar above and the accepted
        // one below.
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "player_avatar_wolf", 1);

        // The border and the name background were never granted in this test; they pass as
        // defaults, next to an avatar that is held.
        var user = Ok(await client.PostAsync("user/decorators/update", new JsonObject
        {
            ["avatar"] = "player_avatar_wolf",
            ["border"] = "player_border_bronze",
            ["nameBg"] = "player_namebg_blue",
        }));

        Assert.Equal(5201, user["decorators"]!["avatarHash"]!.GetValue<long>());
        Assert.Equal(5102, user["decorators"]!["borderHash"]!.GetValue<long>());
        Assert.Equal(5107, user["decorators"]!["nameBgHash"]!.GetValue<long>());
        Assert.Equal(5201, (await SnapshotAsync(client))["user"]!["decorators"]!["avatarHash"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_kind_named_by_its_default_name_takes_the_kinds_default_beside_a_chosen_one()
    {
        using var data = new TempData();
        // Adds a second border, so that there is something other than the default to choose.
        var silver = data.Row("currency", "player_border_bronze").DeepClone().AsObject();
        silver["name"] = "player_border_silver";
        silver["hash"] = 5202;
        data.Table("currency").Add(silver);
        await using var backEnd = await TestBackEnd.StartAsync(data.Apply);
        using var client = await TestBackEnd.GuestAsync(backEnd);
        await backEnd.Controls.SetCurrencyAsync(client.Uid, "player_border_silver", 1);
        // The silver border is chosen first; otherwise the later return to the default would
        // change nothing and prove nothing.
        var chosen = Ok(await client.PostAsync("user/decorators/update", new JsonObject { ["border"] = "player_border_silver" }));
        Assert.Equal(5202, chosen["decorators"]!["borderHash"]!.GetValue<long>());

        var user = Ok(await client.PostAsync("user/decorators/update", new JsonObject
        {
            ["border"] = "player_border_default",
            ["nameBg"] = "player_namebg_blue",
        }));

        // The hash goes from 5202 back to 5102, the bronze border's: the default name is resolved
        // to a real decorator before it is answered.
        Assert.Equal(5102, user["decorators"]!["borderHash"]!.GetValue<long>());
        Assert.Equal(5107, user["decorators"]!["nameBgHash"]!.GetValue<long>());
        // A default name counts only for its own kind, so the border's is refused for an avatar.
        Refused(await client.PostAsync("user/decorators/update", new JsonObject { ["avatar"] = "player_border_default" }), "error_invalid_decorator");
    }

    [Fact]
    public async Task A_creator_application_is_signed_now_and_read_back()
    {
        await using var backEnd = await TestBackEnd.StartAsync(o => o.TimeProvider = new FixedClock(Noon));
        using var client = await TestBackEnd.GuestAsync(backEnd);
        // Empty, 65 characters long and missing altogether: all three are refused with the same
        // key, before anything is signed.
        Refused(await client.PostAsync("account/creator/apply", new JsonObject { ["signature"] = "" }), "error_invalid_signature");
        Refused(await client.PostAsync("account/creator/apply", new JsonObject { ["signature"] = new string('x', 65) }), "error_invalid_signature");
        Refused(await client.PostAsync("account/creator/apply", new JsonObject()), "error_invalid_signature");

        var signed = Ok(await client.PostAsync("account/creator/apply", new JsonObject { ["signature"] = "Mira Holt" }));

        Assert.Equal(Noon.ToUnixTimeMilliseconds(), signed["creatorContractSignedAt"]!.GetValue<long>());
        // Compares the whole JSON text, so the later read must give the same fields in the same
        // order as the signing did.
        Assert.Equal(signed.ToJsonString(), (await client.GetAsync("account/creator/get")).Data.ToJsonString());
    }

    [Fact]
    public async Task No_advert_reward_is_paid_without_an_advert()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        Refused(await client.GetAsync("user/admediator/reward"), "error_no_advert");
    }

    [Fact]
    public async Task The_test_account_is_served_only_with_the_developer_switch_on()
    {
        // The block disposes the first back end before the developer one starts, so the two never
        // run side by side.
        await using (var game = await TestBackEnd.StartAsync())
        {
            using var player = await TestBackEnd.GuestAsync(game);
            // The whole inventory is kept as text, so that any change made by the refused call
            // would show.
            var before = (await InventoryAsync(player)).ToJsonString();
            var refused = await player.PostAsync("user/setup-test-account", new JsonObject { ["level"] = 5 });
            Assert.Equal(403, refused.Status);
            Assert.Equal(before, (await InventoryAsync(player)).ToJsonString());
            Assert.Equal(1, (await SnapshotAsync(player))["user"]!["level"]!.GetValue<int>());
        }

        await using var developer = await TestBackEnd.StartAsync(o => o.DeveloperMode = true);
        using var client = await TestBackEnd.GuestAsync(developer);
        var reply = Ok(await client.PostAsync("user/setup-test-account", new JsonObject { ["level"] = 3 }));
        Assert.Equal(10_000 + 500, Balance(reply, "currency_gold"));
        Assert.Single(reply["heroes"]!.AsArray());
        Assert.Equal(4, reply["items"]!.AsArray().Count);
        // Going from level 1 to 3 pays the free track for each level reached, 2 and 3; the
        // starting level is not among them.
        Assert.Equal([2, 3], reply["playerLevelRewardInfo"]!["tracks"]!["free"]!.AsArray().Select(l => l!.GetValue<int>()));
        Assert.Equal(3, (await SnapshotAsync(client))["user"]!["level"]!.GetValue<int>());
    }
}
