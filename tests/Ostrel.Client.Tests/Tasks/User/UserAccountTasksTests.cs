/*
 * Exercises the account tasks one at a time: sign-up, device-link check, display name, decorations
 * and message of the day. Most tests run the task directly and then compare the body the server
 * received with what the journal and the account took over. Where the result code or the rest of
 * the batch matters, the task is bound to a signal and raised through AwaitRequest. Failures and
 * unusual replies are scripted on the bed's server and need a client from the Rest bed.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Services.Implementation;
using Tasks;
using Tasks.User;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Sign-up, the device-link check, the display name, the decorations and the message of the day.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UserAccountTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private UserSignupTask Signup(WebAPIRequestsService? client = null) => new(_bed.Account, _bed.Marketing, client ?? _bed.Client);

    /// <summary>
    /// Returns the member names in the order they stand in the body, so comparisons also fix that
    /// order.
    /// </summary>
    private static string[] Members(string body) => [.. JsonNode.Parse(body)!.AsObject().Select(m => m.Key)];

    [Fact]
    public void A_sign_up_without_outside_sign_in_data_sends_exactly_the_three_members()
    {
        // Makes the account report default sign-in data; without this the bed's account supplies a
        // token, as the next test shows.
        CallJournal.Override(_bed.Account, nameof(IAccount.GetThirdPartyData), _ => default(ThirdPartyData));

        _bed.Run(Signup().Execute(new UserSignupRequest { username = "nova@example.com", password = "long enough" }));

        Assert.Equal(["username", "password", "utcTimezoneOffset"], Members(Assert.Single(_bed.Requests("/account/signup")).Body));
    }

    [Fact]
    public void A_sign_up_with_outside_sign_in_data_adds_its_token_and_service_and_is_stored_only_once_accepted()
    {
        _bed.Run(Signup().Execute(new UserSignupRequest { username = "nova@example.com", password = "long enough" }));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/account/signup")).Body)!.AsObject();
        Assert.Equal(["username", "password", "utcTimezoneOffset", "thirdPartyToken", "thirdPartyService"], body.Select(m => m.Key));
        // No guest login is made here, so "device-1" is the token the bed's account holds from the
        // start.
        Assert.Equal(("device-1", ThirdPartyData.Ostrel), (body["thirdPartyToken"]!.GetValue<string>(), body["thirdPartyService"]!.GetValue<string>()));
        Assert.Equal(("nova@example.com", "long enough"), (_bed.Account.Username, _bed.Account.Password));
        Assert.Equal(["TrackSignup"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_refused_sign_up_stores_nothing_and_tracks_nothing()
    {
        VRRequestFailureMessage failure = _bed.Rest.Fails<VRRequestFailureMessage>(
            Signup().Execute(new UserSignupRequest { username = "not an address", password = "long enough" }));

        Assert.Equal(409u, failure.ResponseCode);
        Assert.Equal((string.Empty, string.Empty), (_bed.Account.Username, _bed.Account.Password));
        // Empty credentials alone could also mean they were stored and then cleared; the journal
        // rules that out.
        Assert.DoesNotContain("IAccount.SetUsernameAndPassword", _bed.Journal.Entries);
        Assert.Empty(_bed.Marketing.Calls);
    }

    /// <summary>
    /// Minutes are cut to whole hours towards zero: 330 / 60 = 5.5 gives 5, and -210 / 60 = -3.5
    /// gives -3, where rounding down would give -4. An offset of 45 minutes gives 0.
    /// </summary>
    [Theory]
    [InlineData(330, 5)]
    [InlineData(-210, -3)]
    [InlineData(0, 0)]
    [InlineData(-60, -1)]
    [InlineData(45, 0)]
    public void The_time_zone_goes_as_the_whole_hours_of_the_device_s_offset(int offsetMinutes, int hours)
    {
        // The task takes no clock as an argument, so the offset is supplied through this static
        // property.
        DateTimeUtils.DeviceClock = new ZoneClock(TimeSpan.FromMinutes(offsetMinutes));

        // Adding 1000 keeps the number in the address positive for each row; -210 becomes 790, for
        // example.
        _bed.Run(Signup().Execute(new UserSignupRequest { username = $"zone{offsetMinutes + 1000}@example.com", password = "long enough" }));

        Assert.Equal(hours, JsonNode.Parse(Assert.Single(_bed.Requests("/account/signup")).Body)!["utcTimezoneOffset"]!.GetValue<int>());
    }

    [Fact]
    public void A_guest_is_linked_without_asking_the_back_end()
    {
        _bed.LogInAsGuest("guest-link");

        _bed.Run(new UserCheckIsDeviceLinkedTask(_bed.Account, _bed.Client).Execute());

        // The device is marked valid exactly once, and the next check shows that no request was
        // needed for it.
        Assert.Equal([true], _bed.Journal.Arguments("IAccount.SetValidToken").Select(a => (bool)a[0]!));
        Assert.Empty(_bed.Requests("/account/token/valid"));
    }

    [Fact]
    public void An_outside_sign_in_that_the_back_end_knows_for_this_account_is_linked()
    {
        // The guest of this device signs up, so its identity now belongs to an account with credentials.
        _bed.LogInAsGuest("device-1");
        _bed.Run(Signup().Execute(new UserSignupRequest { username = "linked@example.com", password = "long enough" }));
        // Drops what login and sign-up recorded, so that the SetValidToken call found below can
        // only come from the check.
        _bed.Journal.Clear();

        _bed.Run(new UserCheckIsDeviceLinkedTask(_bed.Account, _bed.Client).Execute());

        Assert.Equal([true], _bed.Journal.Arguments("IAccount.SetValidToken").Select(a => (bool)a[0]!));
        Assert.True(_bed.Account.IsDeviceLinked);
        // Unlike the plain guest, an account with credentials has to be confirmed by the back end.
        Assert.Single(_bed.Requests("/account/token/valid"));
    }

    /// <summary>
    /// Three ways to get no confirmation: the bed's back end refuses the identity, a scripted 500
    /// comes back, or no answer arrives before the client gives up. The outcome must be the same
    /// for each.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("server error")]
    [InlineData("time-out")]
    public void A_rejected_or_unanswered_check_marks_the_device_unlinked_silently_and_the_batch_goes_on(string kind)
    {
        _bed.LogInAsGuest("another-device");
        // With credentials set the account no longer counts as a plain guest, so the task really
        // asks the back end.
        _bed.RealAccount.SetUsernameAndPassword("named@example.com", "long enough");
        WebAPIRequestsService client = _bed.Client;
        if (kind == "server error")
        {
            _bed.Server.Reply("/api/account/token/valid", 500, """{"error":{"errorCode":1,"localizationKey":"error_x"}}""");
            client = _bed.Rest.Client();
        }
        else if (kind == "time-out")
        {
            _bed.Server.Stall("/api/account/token/valid");
            // Uses the Short settings because the stalled endpoint does not answer and the test
            // has to sit out the time-out.
            client = _bed.Rest.Client(RestBed.Short);
        }

        var log = new List<string>();
        // The second task is a probe: "next" is logged only if the failed check lets the batch
        // continue.
        _bed.Dispatcher.Bind<LoadFirstSceneAfterLoginSignal>(_bed.Context,
            new UserCheckIsDeviceLinkedTask(_bed.Account, client), new PlainTask(() => log.Add("next")));

        uint result = _bed.AwaitRequest<LoadFirstSceneAfterLoginSignal>();

        Assert.Equal(VRDispatcher.OkResponse, result);
        Assert.Equal(["next"], log);
        Assert.Equal([false], _bed.Journal.Arguments("IAccount.SetValidToken").Select(a => (bool)a[0]!));
        Assert.False(_bed.Account.IsDeviceLinked);
        Assert.Empty(_bed.Rest.Popups);
    }

    [Fact]
    public void The_display_name_the_back_end_returns_is_stored_in_the_account_and_the_local_user()
    {
        _bed.LogInAsGuest("guest-name");
        // Fetches the user first, so the rename is applied to a local user that already holds
        // data; the journal is then cleared of the fetch's calls.
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Journal.Clear();

        _bed.Run(new UserChangeDisplayNameTask(_bed.Account, _bed.LocalUser, _bed.Client).Execute("  Nova_7  "));

        // The spaces go out untouched and the stored name is "Nova_7", so the trimming is done by
        // the back end and the client keeps the returned text, not the typed one.
        Assert.Equal("""{"displayName":"  Nova_7  "}""", Assert.Single(_bed.Requests("/user/update-display-name")).Body);
        // The order counts here: the account is updated before the local user.
        Assert.Equal(["IAccount.SetDisplayName", "ILocalUser.UpdateDisplayName"], _bed.Journal.Only("IAccount.SetDisplayName", "ILocalUser.UpdateDisplayName"));
        Assert.Equal(("Nova_7", "Nova_7"), (_bed.Account.DisplayName, _bed.LocalUser.DisplayName));
    }

    [Fact]
    public void The_decorations_go_as_seven_texts_and_the_returned_user_is_taken_whole()
    {
        long uid = _bed.LogInAsGuest("guest-decorations");
        string avatar = _bed.StaticData.Constants!.userDefaultAvatar!;

        // Only the avatar is set, yet the body must still name all seven decorations.
        _bed.Run(new UserUpdateDecoratorsTask(_bed.LocalUser, _bed.Client).Execute(new UserUpdateDecoratorsRequest { avatar = avatar }));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/user/decorators/update")).Body)!.AsObject();
        Assert.Equal(["avatar", "border", "emblem", "cardFrame", "cardIcon", "nameIcon", "nameBg"], body.Select(m => m.Key));
        Assert.Equal(avatar, body["avatar"]!.GetValue<string>());
        // Exactly one update is expected, and it receives a whole UserVO from the reply rather
        // than the single changed field.
        UserVO user = (UserVO)Assert.Single(_bed.Journal.Arguments("ILocalUser.UpdateUserVO"))[0]!;
        Assert.Equal(uid, (long)user.uid);
        Assert.Equal(uid, (long)_bed.LocalUser.Uid);
    }

    [Fact]
    public void The_message_of_the_day_is_asked_for_only_while_none_is_waiting_and_none_was_shown()
    {
        _bed.LogInAsGuest("guest-motd");
        _bed.Dispatcher.Bind<UserWelcomeRequestSignal>(_bed.Context, new UserWelcomeRequestTask(_bed.Account, _bed.Client));

        // Three raises lead to one request. The first stores "popup_welcome", the second finds it
        // still waiting, and the third comes after it was marked as shown. The skipped raises also
        // return OkResponse, so a raiser cannot tell them from a fetch.
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<UserWelcomeRequestSignal>());
        Assert.Equal("popup_welcome", _bed.Account.MessageOfTheDay);
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<UserWelcomeRequestSignal>());
        _bed.Account.MarkMessageOfTheDayShown();
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<UserWelcomeRequestSignal>());

        Assert.Single(_bed.Requests("/user/motd"));
    }

    [Fact]
    public void A_reply_without_a_message_stores_the_empty_text_so_the_next_raise_asks_again()
    {
        _bed.Server.Reply("/api/user/motd", 200, """{"data":{}}""");
        _bed.Dispatcher.Bind<UserWelcomeRequestSignal>(_bed.Context, new UserWelcomeRequestTask(_bed.Account, _bed.Rest.Client()));

        _bed.AwaitRequest<UserWelcomeRequestSignal>();
        _bed.AwaitRequest<UserWelcomeRequestSignal>();

        // An empty text counts neither as waiting nor as shown, so each of the two raises sends
        // its own request and stores the empty text again.
        Assert.Equal(["", ""], _bed.Journal.Arguments("IAccount.SetMessageOfTheDay").Select(a => (string)a[0]!));
        Assert.Equal(2, _bed.Server.RequestsTo("/api/user/motd").Count());
    }

    private sealed class ZoneClock(TimeSpan offset) : TimeProvider
    {
        /// <summary>
        /// A custom zone has a fixed offset without daylight saving, so the result does not depend
        /// on the machine or the season. CreateCustomTimeZone accepts only whole minutes within 14
        /// hours of UTC, which new rows must respect.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test zone", offset, "test zone", "test zone");
    }
}
