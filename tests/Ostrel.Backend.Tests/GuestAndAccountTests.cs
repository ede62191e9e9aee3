/*
 * Covers how users are created and reached: by guest identity, by sign-up with an address and
 * password, and by linking the two. Each test starts its own back end, keeps the replies of
 * several calls and then compares them, mostly by user id, status and error key. A second client
 * is often used to log in, so that the result does not rest on a session already open. Lockouts
 * and mail limits are tested by moving the back end's clock, and recovery mails are read from a
 * recorder.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;

namespace Ostrel.Backend.Tests;

public sealed class GuestAndAccountTests
{
    /// <summary>
    /// A password that sign-up and linking accept, so that a refusal in these tests has to come
    /// from something else.
    /// </summary>
    private const string Password = "correct horse";

    [Fact]
    public async Task The_first_guest_log_in_creates_the_user_and_later_ones_reach_it()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        var first = await client.GuestLoginAsync("device-guest-1");
        // The same identity again, which must reach the same user. The third log-in uses another
        // identity and must give another user.
        var second = await client.GuestLoginAsync("device-guest-1");
        var other = await client.GuestLoginAsync("device-guest-2");

        Assert.Equal(200, first.Status);
        Assert.True(first.Data["accountCreation"]!.GetValue<bool>());
        Assert.False(first.Data["needsAccountSetup"]!.GetValue<bool>());
        Assert.Empty(first.Data["tests"]!.AsObject());
        Assert.Matches("^Guest[0-9]+$", first.Data["displayName"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(first.Data["analyticsId"]!.GetValue<string>()));
        Assert.False(second.Data["accountCreation"]!.GetValue<bool>());
        Assert.Equal(first.Data["uid"]!.GetValue<long>(), second.Data["uid"]!.GetValue<long>());
        Assert.Equal(first.Data["analyticsId"]!.GetValue<string>(), second.Data["analyticsId"]!.GetValue<string>());
        // Each log-in hands out a new session token, while the user id and analytics id stay the
        // same.
        Assert.NotEqual(first.Data["token"]!.GetValue<string>(), second.Data["token"]!.GetValue<string>());
        Assert.NotEqual(first.Data["uid"]!.GetValue<long>(), other.Data["uid"]!.GetValue<long>());
    }

    /// <summary>
    /// An unknown service is a refusal (409), but a badly sized token is a malformed request (400).
    /// Null stands for a token of 257 characters, because attribute arguments must be constants and
    /// cannot call new string.
    /// </summary>
    [Theory]
    [InlineData("apple", "t", 409)]
    [InlineData("ostrel", "", 400)]
    [InlineData("ostrel", null, 400)]
    public async Task Only_the_guest_service_with_a_bounded_token_logs_in(string service, string? token, int status)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        var body = ApiClient.GuestBody(token ?? new string('t', 257));
        body["service"] = service;

        var reply = await client.PostAsync("account/login/third-party", body);

        Assert.Equal(status, reply.Status);
    }

    [Fact]
    public async Task Sign_up_then_log_in_with_the_address_in_any_case_and_spacing()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);

        // Signs up with outer spaces and mixed case, then logs in with the plain lower-case form.
        // Both must reach one user, and the stored name is the trimmed lower-case address.
        var signUp = await client.PostAsync("account/signup", new JsonObject { ["username"] = " Ann@Example.COM ", ["password"] = Password, ["utcTimezoneOffset"] = 2 });
        var login = await client.AccountLoginAsync("ann@example.com", Password);

        Assert.Equal(200, signUp.Status);
        Assert.Equal(200, login.Status);
        Assert.Equal(signUp.Data["uid"]!.GetValue<long>(), login.Data["uid"]!.GetValue<long>());
        Assert.False(login.Data["accountCreation"]!.GetValue<bool>());
        var user = (await client.GetAsync("user/post-login-data")).Data["user"]!;
        Assert.Equal("ann@example.com", user["username"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_guest_that_signs_up_with_its_identity_keeps_its_progress()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var guest = await TestBackEnd.GuestAsync(backEnd, "guest-with-progress");
        await guest.PostAsync("push-notification/token/update", new JsonObject { ["pushToken"] = "p" });

        // Naming the guest's identity in the sign-up attaches the credentials to that user instead
        // of creating a new one.
        var signUp = await guest.PostAsync("account/signup", new JsonObject
        {
            ["username"] = "g@example.com",
            ["password"] = Password,
            ["utcTimezoneOffset"] = 0,
            ["thirdPartyToken"] = "guest-with-progress",
            ["thirdPartyService"] = "ostrel",
        });
        // A fresh client, so the matching user id comes from the address and password and not from
        // the guest's session.
        using var account = new ApiClient(backEnd);
        var login = await account.AccountLoginAsync("g@example.com", Password);

        Assert.Equal(guest.Uid, signUp.Data["uid"]!.GetValue<long>());
        Assert.Equal(guest.Uid, login.Data["uid"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_wrong_password_and_an_unknown_address_answer_alike_and_five_failures_lock_the_address()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        await client.PostAsync("account/signup", new JsonObject { ["username"] = "lock@example.com", ["password"] = Password });

        var unknown = await client.AccountLoginAsync("nobody@example.com", Password);
        // Neither the address nor the password is well formed, yet the answer must not differ from
        // that for a wrong password.
        var malformed = await client.AccountLoginAsync("not an address", "short");
        var failures = new List<ApiClient.Reply>();
        for (var i = 0; i < 5; i++)
        {
            failures.Add(await client.AccountLoginAsync("lock@example.com", "wrong password"));
        }

        // The right password, sent after five failures, must still be refused. This has to happen
        // before the clock moves, since 16 minutes later the same log-in succeeds.
        var locked = await client.AccountLoginAsync("lock@example.com", Password);
        backEnd.Controls.MoveClock(TimeSpan.FromMinutes(16));
        var afterLock = await client.AccountLoginAsync("lock@example.com", Password);

        // All seven refusals must agree in status, code and key, so a caller cannot tell whether
        // an address has an account.
        foreach (var refused in failures.Append(unknown).Append(malformed))
        {
            Assert.Equal((409, 1u, "incorrect_credentials"), (refused.Status, refused.ErrorCode, refused.LocaleKey));
        }

        Assert.Equal((409, 0u, "error_too_many_attempts"), (locked.Status, locked.ErrorCode, locked.LocaleKey));
        Assert.Equal(200, afterLock.Status);
    }

    /// <summary>
    /// Every case spoils one of the two values and keeps the other valid, so the key shows which
    /// was refused. Null stands for a value that is too long: an address of 262 characters or a
    /// password of 129.
    /// </summary>
    [Theory]
    [InlineData("no-at-sign", Password, "error_invalid_email")]
    [InlineData("two@@example.com", Password, "error_invalid_email")]
    [InlineData("a@b", Password, "error_invalid_email")]
    [InlineData("ok@example.com", "seven77", "error_invalid_password")]
    [InlineData("ok@example.com", null, "error_invalid_password")]
    [InlineData(null, Password, "error_invalid_email")]
    public async Task Sign_up_and_link_refuse_malformed_credentials_with_a_key(string? email, string? password, string key)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);
        var body = new JsonObject { ["username"] = email ?? new string('a', 250) + "@example.com", ["password"] = password ?? new string('p', 129) };

        // Sends a copy, so the link request below starts from an untouched body.
        var signUp = await client.PostAsync("account/signup", body.DeepClone());
        var link = await client.PostAsync("account/link", body);

        Assert.Equal((409, key), (signUp.Status, signUp.LocaleKey));
        Assert.Equal((409, key), (link.Status, link.LocaleKey));
    }

    [Fact]
    public async Task Linking_gives_a_guest_credentials_once_and_never_an_address_in_use()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var taken = new ApiClient(backEnd);
        await taken.PostAsync("account/signup", new JsonObject { ["username"] = "taken@example.com", ["password"] = Password });
        using var guest = await TestBackEnd.GuestAsync(backEnd);

        // Differs from the registered address in case alone, so the check for an address in use
        // must ignore case.
        var inUse = await guest.PostAsync("account/link", new JsonObject { ["username"] = "TAKEN@example.com", ["password"] = Password });
        // Succeeds after the refusal above, so a failed link leaves the guest free to try again.
        // The next attempt fails although its address is free, because the guest now has
        // credentials.
        var linked = await guest.PostAsync("account/link", new JsonObject { ["username"] = "mine@example.com", ["password"] = Password });
        var again = await guest.PostAsync("account/link", new JsonObject { ["username"] = "other@example.com", ["password"] = Password });
        using var account = new ApiClient(backEnd);
        var login = await account.AccountLoginAsync("mine@example.com", Password);

        Assert.Equal((409, "error_email_in_use"), (inUse.Status, inUse.LocaleKey));
        Assert.Equal(200, linked.Status);
        Assert.Equal((409, "error_account_already_linked"), (again.Status, again.LocaleKey));
        Assert.Equal(guest.Uid, login.Data["uid"]!.GetValue<long>());
    }

    [Fact]
    public async Task The_guest_identity_is_valid_only_for_its_own_user_until_it_is_unlinked()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var owner = await TestBackEnd.GuestAsync(backEnd, "owned-identity");
        using var stranger = await TestBackEnd.GuestAsync(backEnd);
        // One body shared by several requests, each of which sends its own clone.
        var identity = new JsonObject { ["service"] = "ostrel", ["token"] = "owned-identity" };
        // The owner has an e-mail log-in besides: the user outlives the identity.
        Assert.Equal(200, (await owner.PostAsync("account/link", new JsonObject { ["username"] = "owner@example.com", ["password"] = Password })).Status);

        var valid = await owner.PostAsync("account/token/valid", identity.DeepClone());
        var foreign = await stranger.PostAsync("account/token/valid", identity.DeepClone());
        // The stranger tries to unlink before the owner does. The owner's own unlink must then
        // still succeed, which shows that the stranger's attempt removed nothing.
        var foreignUnlink = await stranger.PostAsync("account/unlink/third-party", identity.DeepClone());
        var unlink = await owner.PostAsync("account/unlink/third-party", identity.DeepClone());
        var afterUnlink = await owner.PostAsync("account/token/valid", identity.DeepClone());
        // With the identity released, logging in with it creates a new user instead of reaching
        // the owner.
        var relogin = await new ApiClient(backEnd).GuestLoginAsync("owned-identity");

        Assert.Equal(200, valid.Status);
        Assert.Equal(409, foreign.Status);
        Assert.Equal(409, foreignUnlink.Status);
        Assert.Equal(200, unlink.Status);
        Assert.Equal(409, afterUnlink.Status);
        Assert.True(relogin.Data["accountCreation"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Password_recovery_answers_alike_for_known_and_unknown_addresses_and_limits_each_address()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = new ApiClient(backEnd);
        await client.PostAsync("account/signup", new JsonObject { ["username"] = "known@example.com", ["password"] = Password });

        // Counts towards the limit of the lower-case address. With the two unassigned calls below,
        // three requests are used up and the next one is refused.
        var known = await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "Known@example.com" });
        var unknown = await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "unknown@example.com" });
        var malformed = await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "nope" });
        await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "known@example.com" });
        await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "known@example.com" });
        var fourth = await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "known@example.com" });
        // Just over an hour later the address may ask again.
        backEnd.Controls.MoveClock(TimeSpan.FromMinutes(61));
        var later = await client.PostAsync("account/reset-password/send-email", new JsonObject { ["email"] = "known@example.com" });

        Assert.Equal(200, known.Status);
        Assert.Equal(200, unknown.Status);
        Assert.Equal((409, 0u), (malformed.Status, malformed.ErrorCode));
        // Code 100 sets the limit apart from the malformed address, which gets code 0 with the
        // same status.
        Assert.Equal((409, 100u), (fourth.Status, fourth.ErrorCode));
        Assert.Equal(200, later.Status);
        // Four mails: three before the limit and one after the clock moved. The unknown address
        // was answered with 200 but got no mail, and neither the malformed nor the refused request
        // sent one.
        Assert.Equal(["known@example.com", "known@example.com", "known@example.com", "known@example.com"], backEnd.RecoveryMail.Sent);
    }
}
