/*
 * Exercises GuildsModel through its public calls and checks two outcomes: what the model returns
 * afterwards and which signals it sent. The constructor puts a local user with id 7 into guild 1,
 * binds it for the model to find, and registers observers that write each signal as text into one
 * shared list. A test then drives the model and compares that list exactly, so missing, extra or
 * reordered signals fail it. xUnit builds a new instance per test, which gives each one an empty
 * model and an empty list.
 */
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using VO;

namespace Ostrel.Client.Tests.Models.Social;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the world's
/// bindings are shared beyond this instance.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GuildsModelTests : IDisposable
{
    private const long Local = 7;

    private readonly RecordWorld _world = new();
    /// <summary>
    /// The preferences carry the same id as the UserVO given to the user model, so both describe
    /// one account.
    /// </summary>
    private readonly StoreUserPreferences _preferences = new() { UserId = Local };
    private readonly LocalUserModel _user;
    private readonly GuildsModel _guilds = new();
    private readonly List<string> _signals = new();

    public GuildsModelTests()
    {
        _user = new LocalUserModel(_preferences);
        // The user starts in guild 1, which lets a test tell a move to another guild, or out of
        // one, from no change.
        _user.UpdateUserVO(new UserVO { uid = Local, guildId = 1 });
        // GuildsModel receives no user in its constructor, yet the tests expect it to move this
        // user between guilds, so the binding must be in place before a test body runs.
        _world.Bind<ILocalUser>(_user);
        // All kinds of signal go into the same list, so an assertion also fixes their order across
        // kinds. The prefix tells the kinds apart.
        var observers = _guilds.ModelDispatcher;
        observers.RegisterObserver<GuildsModelTests, GuildCreatedSignal, UniqueId>(this, (in UniqueId id) => _signals.Add("created:" + id));
        observers.RegisterObserver<GuildsModelTests, GuildInfoReceivedSignal, UniqueId>(this, (in UniqueId id) => _signals.Add("info:" + id));
        observers.RegisterObserver<GuildsModelTests, GuildPowerChangedSignal, float>(this, (in float before) => _signals.Add("power:" + before));
        observers.RegisterObserver<GuildsModelTests, GuildMembersReceivedSignal, UniqueId>(this, (in UniqueId id) => _signals.Add("members:" + id));
        observers.RegisterObserver<GuildsModelTests, GuildDisbandedSignal, UniqueId>(this, (in UniqueId id) => _signals.Add("disbanded:" + id));
        observers.RegisterObserver<GuildsModelTests, GuildMemberAddedSignal, PlayerGuildInfo>(this, (in PlayerGuildInfo p) => _signals.Add(Info("added", p)));
        observers.RegisterObserver<GuildsModelTests, GuildMemberLeftSignal, PlayerGuildInfo>(this, (in PlayerGuildInfo p) => _signals.Add(Info("left", p)));
        observers.RegisterObserver<GuildsModelTests, GuildMemberKickedSignal, PlayerGuildInfo>(this, (in PlayerGuildInfo p) => _signals.Add(Info("kicked", p)));
    }

    public void Dispose()
    {
        _world.Dispose();
        _preferences.Dispose();
    }

    /// <summary>
    /// Player 7 joining guild 5 becomes "added:5:7:True"; the last part shows whether the record
    /// recognised the player as the local user.
    /// </summary>
    private static string Info(string kind, PlayerGuildInfo info) => $"{kind}:{info.GuildId}:{info.PlayerId}:{info.IsLocalUser}";

    [Theory]
    [InlineData(100.0005f, false)]
    [InlineData(101f, true)]
    public void Only_a_power_change_above_a_thousandth_is_stored_and_signalled_with_the_old_power(float power, bool changed)
    {
        // Passing false stores the guild without an info signal, and the unset owner keeps it from
        // counting as a creation, so the list is still empty here.
        _guilds.UpdateGuild(new GuildVO { _id = 5, power = 100 }, false);

        // From 100, a power of 100.0005 differs by 0.0005 and is dropped, while 101 differs by 1,
        // is stored, and signals the previous value, 100.
        _guilds.UpdateGuildPower(5, power);
        // Guild 6 was never stored, so this update must pass without a signal or an exception.
        _guilds.UpdateGuildPower(6, 1);

        Assert.Equal(changed ? ["power:100"] : [], _signals);
        Assert.Equal(changed ? 101f : 100f, _guilds.GetGuild(5)!.power);
    }

    [Fact]
    public void Joining_a_guild_whose_members_never_arrived_stores_no_member_but_moves_the_local_user()
    {
        // Guild 5 has no member list yet. The join is still signalled and the local user still
        // moves from guild 1 to 5, but there is no list to hold the member.
        _guilds.AddPlayerToGuild(5, Local, 1);
        _guilds.AddPlayerToGuild(5, 8, 1);

        Assert.Null(_guilds.GetGuildMember(5, Local));
        Assert.Empty(_guilds.GetGuildMembers(5));
        Assert.Equal(5, _user.GuildId.ID);
        Assert.Equal(["added:5:7:True", "added:5:8:False"], _signals);

        // An empty list is enough to make the guild's members known, so the next join is stored,
        // with its third argument as the rank.
        _guilds.UpdateGuildMembers(5, []);
        _guilds.AddPlayerToGuild(5, 8, 2);
        Assert.Equal(2, _guilds.GetGuildMember(5, 8)!.rank);
    }

    [Fact]
    public void Kicking_or_leaving_takes_the_local_user_out_of_its_guild()
    {
        _guilds.UpdateGuildMembers(1, [new GuildMemberVO { userUid = Local }, new GuildMemberVO { userUid = 8 }]);
        // Drops the signal sent by the member list, leaving just the leave and the kick to
        // compare.
        _signals.Clear();

        // Player 8 leaving must not touch the local user, who stays in guild 1 until kicked on the
        // next call.
        _guilds.RemovePlayerFromGuild(1, 8);
        Assert.Equal(1, _user.GuildId.ID);
        _guilds.KickPlayerFromGuild(1, Local);

        Assert.Equal(UniqueId.Invalid, _user.GuildId);
        Assert.Equal(["left:1:8:False", "kicked:1:7:True"], _signals);
        Assert.Empty(_guilds.GetGuildMembers(1));
    }

    [Fact]
    public void A_new_guild_owned_by_the_local_user_is_its_creation_and_a_known_one_is_not()
    {
        _guilds.UpdateGuild(new GuildVO { _id = 3, ownerUid = 8 }, false);
        // Guild 3 is already known, so gaining the local user as owner is not a creation; the true
        // argument yields the info signal instead.
        _guilds.UpdateGuild(new GuildVO { _id = 3, ownerUid = Local }, true);
        // The first record for guild 9 is new and locally owned, so it signals a creation. The
        // second finds the guild known and adds nothing, which is why "created:9" appears once.
        _guilds.UpdateGuilds([new GuildVO { _id = 9, ownerUid = Local }, new GuildVO { _id = 9, ownerUid = Local }]);

        Assert.Equal(["info:3", "created:9"], _signals);
        // Creation also moves the user, from guild 1 to 9.
        Assert.Equal(9, _user.GuildId.ID);
    }

    [Fact]
    public void Members_sort_by_rank_then_power()
    {
        _guilds.UpdateGuildMembers(2, [
            new GuildMemberVO { userUid = 1, rank = 1, power = 20 },
            new GuildMemberVO { userUid = 2, rank = 4, power = 10 },
            new GuildMemberVO { userUid = 3, rank = 1, power = 50 },
        ]);

        // Both keys sort downwards: player 2 leads with rank 4 despite the lowest power, then the
        // two of rank 1 follow with 50 before 20.
        Assert.Equal([2L, 3L, 1L], _guilds.GetGuildMembers(2).Select(m => m.userUid.ID));
        Assert.Equal(["members:2"], _signals);
    }

    [Fact]
    public void Ranks_joinable_guilds_applications_and_disbanding()
    {
        _guilds.UpdateGuild(new GuildVO { _id = 4 }, false);
        // A single member can be stored without a full list arriving first, and this is what sends
        // "members:4".
        _guilds.UpdateGuildMember(4, new GuildMemberVO { userUid = 8, rank = 1 });
        _guilds.UpdatePlayerRank(4, 8, 3);
        // Player 99 is not a member, so the change is ignored. Neither rank update adds a signal,
        // as the final list shows.
        _guilds.UpdatePlayerRank(4, 99, 3);
        // A null list reads back as an empty one, so callers can enumerate the result without a
        // null check.
        _guilds.SetJoinableGuilds(null);
        _guilds.SetGuildApplications([new GuildApplicationVO { userUid = 8 }]);

        Assert.Equal(3, _guilds.GetGuildMember(4, 8)!.rank);
        Assert.Empty(_guilds.GetJoinableGuilds());
        Assert.Single(_guilds.GetGuildApplications());

        // Disbanding removes the guild together with its members.
        _guilds.DisbandGuild(4);
        Assert.Null(_guilds.GetGuild(4));
        Assert.Null(_guilds.GetGuildMember(4, 8));
        Assert.Equal(["members:4", "disbanded:4"], _signals);
    }

    [Fact]
    public void A_member_record_without_a_vo_is_empty_and_no_one_is_invited_outside_a_social_hub()
    {
        // A null VO gives a record with neutral values: invalid id, empty name, rank 0 and not
        // local.
        GuildMemberRecord empty = GuildMemberRecord.Create(null);
        GuildMemberRecord local = GuildMemberRecord.Create(new GuildMemberVO { userUid = Local, name = "me" });
        GuildMemberRecord other = GuildMemberRecord.Create(new GuildMemberVO { userUid = 8 });

        Assert.Equal((UniqueId.Invalid, "", 0, false), (empty.UserUid, empty.Name, empty.Rank, empty.IsLocalUser));
        Assert.True(local.IsLocalUser);
        Assert.False(local.CanBeInvited);
        // Player 8 is not the local user, so being outside a social hub is what rules out this
        // invitation.
        Assert.False(other.CanBeInvited);
    }
}
