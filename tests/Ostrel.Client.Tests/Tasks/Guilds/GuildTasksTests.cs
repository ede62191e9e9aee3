/*
 * Plays the guild tasks through several guest accounts on one local back end and checks their
 * requests, the guild model, the local user and the preferences. As switches the acting account,
 * Found and ApplicationOf build on it to create a guild and look up ids, and every one of them
 * leaves its account logged in, so the order of these calls decides who sends the next request.
 * The guild model is wrapped in a recorder, which lets tests check which writes a task made. One
 * test scripts a malformed reply instead of using the back end.
 */
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Tasks;
using Tasks.Guilds;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Guilds;

/// <summary>The guild tasks, played by several guests of one local back end.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GuildTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly IGuilds _guilds;

    /// <summary>
    /// Wraps a real GuildsModel in the recorder, so it behaves normally while its calls appear in
    /// the journal under IGuilds. The tasks must be given this wrapped instance, or their writes
    /// would go unseen.
    /// </summary>
    public GuildTasksTests() => _guilds = _bed.Bind(_bed.Journal.Record<IGuilds>(new GuildsModel()));

    public void Dispose() => _bed.Dispose();

    /// <summary>Logs in as the guest of the token, the same account each time, with a profile in no guild.</summary>
    private UniqueId As(string token)
    {
        long uid = _bed.LogInAsGuest(token);
        // Holds just the uid, so the local profile names no guild even if the account is in one on
        // the back end.
        _bed.RealLocalUser.UpdateUserVO(new UserVO { uid = uid });
        // Clears the calls made by earlier steps and by the login, so assertions after As see
        // later calls alone.
        _bed.Journal.Clear();
        return new UniqueId(uid);
    }

    /// <summary>
    /// Open to everyone by default, so that a second guest can join a founded guild straight away.
    /// </summary>
    private static GuildCreationRequestData Creation(string tag, bool autoJoin = true, int level = 0) =>
        new() { tag = tag, name = "Guild " + tag, description = "We hunt at night", autoJoin = autoJoin, autoJoinMinLevel = level };

    /// <summary>The owner founds a guild, found again through the joinable list.</summary>
    private UniqueId Found(string owner, string tag)
    {
        As(owner);
        _bed.Run(new GuildCreateTask(_bed.UserPreferences, _bed.Client).Execute(Creation(tag)));
        _bed.Run(new GuildGetJoinableListTask(_guilds, _bed.Client).Execute());
        // The test takes the id from the joinable list by tag, so a tag may be used once per test;
        // Single throws if none or two match. The owner remains logged in afterwards.
        return _guilds.GetJoinableGuilds().Single(g => g.tag == tag)._id;
    }

    private UniqueId ApplicationOf(string owner)
    {
        As(owner);
        _bed.Run(new GuildGetApplicationsTask(_guilds, _bed.Client).Execute());
        // Expects exactly one pending application and throws otherwise. The owner stays logged in,
        // so a caller that needs another account must call As again.
        return _guilds.GetGuildApplications().Single()._id;
    }

    /// <summary>
    /// Founding and editing send autoJoin and autoJoinMinLevel as JSON strings, while the rank
    /// change sends plain numbers. Braced names stand for ids that exist once the setup has run.
    /// </summary>
    [Theory]
    [InlineData("create", "/guild/create", """{"tag":"NEW","name":"Guild NEW","description":"We hunt at night","autoJoin":"false","autoJoinMinLevel":"12"}""")]
    [InlineData("edit", "/guild/update", """{"description":"Closed now","autoJoin":"false","autoJoinMinLevel":"12"}""")]
    [InlineData("apply", "/guild/{guild}/apply", "")]
    [InlineData("join", "/guild/{guild}/join", "")]
    [InlineData("leave", "/guild/leave", "")]
    [InlineData("disband", "/guild/disband", "")]
    [InlineData("donate", "/guild/donate", "")]
    [InlineData("invite", "/guild/{outsider}/invite", "")]
    [InlineData("kick", "/guild/{member}/kick", "")]
    [InlineData("rank", "/guild/update-user-rank", """{"userUid":{member},"rank":2}""")]
    [InlineData("approve", "/guild/applications/{application}/approve", "")]
    [InlineData("reject", "/guild/applications/{application}/reject", "")]
    public void Each_guild_request_sends_its_verb_endpoint_and_body_and_is_accepted(string task, string path, string body)
    {
        // Every row gets the same cast: an owner, a member who has joined, an outsider with a
        // pending application and a newcomer in no guild. The join and the application must come
        // before ApplicationOf and the ids read from them.
        UniqueId guild = Found("owner-" + task, "ROW");
        UniqueId member = As("member-" + task);
        _bed.Run(new GuildJoinTask(_bed.LocalUser, _bed.UserPreferences, _bed.Client).Execute(guild));
        UniqueId outsider = As("outsider-" + task);
        _bed.Run(new GuildApplyTask(_bed.Client).Execute(guild));
        UniqueId application = ApplicationOf("owner-" + task);
        UniqueId newcomer = As("newcomer-" + task);
        _bed.Run(_bed.BackEnd!.BackEnd.Controls.SetCurrencyAsync(newcomer.ID, "currency_gold", 500));
        // Picks the account allowed to do the task. The newcomer applies, joins, founds or
        // donates, the member leaves, and the owner does the rest; "kick", for example, runs as
        // "owner-kick". The same token leads back to the same account.
        As(task is "apply" or "join" or "create" or "donate" ? "newcomer-" + task : task == "leave" ? "member-" + task : "owner-" + task);
        if (task == "donate")
        {
            // A donation needs a guild, so the newcomer joins first. This happens before the count
            // below and isn't mistaken for the tested request.
            _bed.Run(new GuildJoinTask(_bed.LocalUser, _bed.UserPreferences, _bed.Client).Execute(guild));
        }

        string expectedPath = path.Replace("{guild}", guild.ToString()).Replace("{outsider}", outsider.ToString())
            .Replace("{member}", member.ToString()).Replace("{application}", application.ToString());
        // The setup may already have posted to this path: for "join" the member used it, and for
        // "create" the owner did. Skipping the earlier requests leaves just the one the task
        // sends.
        int before = _bed.Requests(expectedPath).Count;

        // The edit row leaves autoJoin unset, which is false in C# and sent as "false". Approve
        // and reject share one task, whose response flag selects the path; the last arm leaves it
        // false, so it rejects.
        _bed.Run(task switch
        {
            "create" => new GuildCreateTask(_bed.UserPreferences, _bed.Client).Execute(Creation("NEW", autoJoin: false, level: 12)),
            "edit" => new GuildEditInfoTask(_guilds, _bed.Client).Execute(new GuildEditInfoRequestData { description = "Closed now", autoJoinMinLevel = 12 }),
            "apply" => new GuildApplyTask(_bed.Client).Execute(guild),
            "join" => new GuildJoinTask(_bed.LocalUser, _bed.UserPreferences, _bed.Client).Execute(guild),
            "leave" => new GuildLeaveTask(_bed.Client).Execute(),
            "disband" => new GuildDisbandTask(_bed.Client).Execute(),
            "donate" => new GuildDonateTask(_bed.Client).Execute(),
            "invite" => new GuildMemberInviteTask(_bed.Client).Execute(outsider),
            "kick" => new GuildMemberKickTask(_bed.Client).Execute(member),
            "rank" => new GuildMemberRankChangeTask(_guilds, _bed.Client).Execute(new GuildMemberRankChangeRequestData { memberId = member, rank = 2 }),
            "approve" => new GuildRespondToApplicationTask(_bed.Client).Execute(new GuildApplicationResponse { applicationId = application, response = true }),
            _ => new GuildRespondToApplicationTask(_bed.Client).Execute(new GuildApplicationResponse { applicationId = application }),
        });

        var sent = _bed.Requests(expectedPath).Skip(before).Single();
        Assert.Equal(("POST", body.Replace("{member}", member.ToString())), (sent.Method, sent.Body));
    }

    [Fact]
    public void Founding_sets_the_joined_guild_preference_and_an_edit_stores_the_guild_the_reply_gives()
    {
        UniqueId guild = Found("owner-edit", "EDT");
        // Set by the GuildCreateTask that Found ran.
        Assert.True(_bed.UserPreferences.GetBool("joined_guild"));
        _bed.Journal.Clear();

        _bed.Run(new GuildEditInfoTask(_guilds, _bed.Client).Execute(new GuildEditInfoRequestData { description = "Closed now", autoJoin = false, autoJoinMinLevel = 7 }));

        Assert.Equal(["IGuilds.UpdateGuild"], _bed.Journal.Only("IGuilds."));
        // The edit request held no name, so "Guild EDT" shows that the stored guild isn't built
        // from the request alone.
        GuildVO stored = _guilds.GetGuild(guild)!;
        Assert.Equal(("Closed now", false, "Guild EDT"), (stored.description, stored.autoJoin, stored.name));
    }

    [Fact]
    public void A_join_puts_the_local_user_in_the_guild_before_the_preference_and_a_refused_one_changes_neither()
    {
        UniqueId open = Found("owner-open", "OPN");
        UniqueId shut = Found("owner-shut", "SHU");
        // Found left owner-shut logged in, so this closes the second guild and not the first.
        _bed.Run(new GuildEditInfoTask(_guilds, _bed.Client).Execute(new GuildEditInfoRequestData { autoJoin = false }));
        As("joiner");
        _bed.Dispatcher.Bind<GuildJoinRequestSignal, UniqueId>(_bed.Context, new GuildJoinTask(_bed.LocalUser, _bed.UserPreferences, _bed.Client));

        // The refusal comes first, while the joiner is still in no guild, so the checks after it
        // can show that nothing changed.
        Assert.Equal(409u, _bed.AwaitRequest<GuildJoinRequestSignal, UniqueId>(shut));
        Assert.Equal(UniqueId.Invalid, _bed.LocalUser.GuildId);
        // Founding set this preference for the owners, so the false value also shows that the
        // joiner doesn't inherit it.
        Assert.False(_bed.UserPreferences.GetBool("joined_guild"));

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<GuildJoinRequestSignal, UniqueId>(open));
        Assert.Equal(open, _bed.LocalUser.GuildId);
        Assert.True(_bed.UserPreferences.GetBool("joined_guild"));
        // One entry of each kind covers both attempts: the refused join wrote nothing, and the
        // accepted one updated the user before the preference.
        Assert.Equal(["ILocalUser.UpdateGuild", "IUserPreferencesService.SetBool"], _bed.Journal.Only("ILocalUser.UpdateGuild", "IUserPreferencesService.SetBool"));
    }

    [Fact]
    public void A_rank_change_stores_the_merged_member_under_the_guild_the_reply_names()
    {
        UniqueId guild = Found("owner-rank", "RNK");
        UniqueId member = As("member-rank");
        _bed.Run(new GuildJoinTask(_bed.LocalUser, _bed.UserPreferences, _bed.Client).Execute(guild));
        As("owner-rank");
        // Loads the members first, so the model holds the member's name before the change. A rank
        // change gives just an id and a rank, and the name must survive the merge.
        _bed.Run(new GuildGetMembershipTask(_guilds, _bed.Client).Execute(guild));
        string name = _guilds.GetGuildMember(guild, member)!.name!;
        _bed.Journal.Clear();

        _bed.Run(new GuildMemberRankChangeTask(_guilds, _bed.Client).Execute(new GuildMemberRankChangeRequestData { memberId = member, rank = 2 }));

        object?[] stored = _bed.Journal.Arguments("IGuilds.UpdateGuildMember").Single();
        // Neither the request data nor the task's arguments name the guild, so the id stored here
        // has to come from the reply.
        Assert.Equal(guild, (UniqueId)stored[0]!);
        GuildMemberVO merged = _guilds.GetGuildMember(guild, member)!;
        Assert.Equal((2, name), (merged.rank, merged.name));
    }

    [Fact]
    public void The_members_of_a_guild_replace_those_held_for_it()
    {
        UniqueId guild = Found("owner-members", "MEM");
        // Logs in as the owner again to learn the uid, which Found doesn't return.
        UniqueId owner = As("owner-members");
        _bed.Journal.Clear();

        _bed.Run(new GuildGetMembershipTask(_guilds, _bed.Client).Execute(guild));

        Assert.Equal("GET", Assert.Single(_bed.Requests($"/guild/{guild}/members")).Method);
        // The first recorded argument is the guild the members are stored under.
        Assert.Equal(guild, (UniqueId)_bed.Journal.Arguments("IGuilds.UpdateGuildMembers").Single()[0]!);
        Assert.Equal([owner], _guilds.GetGuildMembers(guild).Select(m => m.userUid));
    }

    [Fact]
    public void The_applications_are_asked_of_the_user_s_own_guild_whatever_guild_the_signal_names()
    {
        UniqueId guild = Found("owner-applications", "APP");
        UniqueId applicant = As("applicant");
        _bed.Run(new GuildApplyTask(_bed.Client).Execute(guild));
        As("owner-applications");
        _bed.Dispatcher.Bind<GuildGetApplicationsRequestSignal, UniqueId>(_bed.Context, new GuildGetApplicationsTask(_guilds, _bed.Client));

        // The signal carries 123456, a guild the user isn't in. The request still goes to
        // /guild/applications, and the result is the application to the owner's own guild.
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<GuildGetApplicationsRequestSignal, UniqueId>(new UniqueId(123456)));

        Assert.Equal("GET", Assert.Single(_bed.Requests("/guild/applications")).Method);
        Assert.Empty(_bed.Requests("/guild/123456/applications"));
        Assert.Equal(applicant, Assert.Single(_guilds.GetGuildApplications()).userUid);
    }

    [Fact]
    public void The_joinable_list_is_read_by_the_default_mapping_so_a_null_number_fails_it()
    {
        // The reply is a valid 200 whose memberCount is null, so any failure arises from reading
        // it into a number and not from the request.
        _bed.Server.Reply("/api/guild/list", 200, """{"data":{"guilds":[{"_id":5,"name":"Night Owls","memberCount":null}]}}""");
        _bed.Dispatcher.Bind<GuildGetJoinableListRequestSignal>(_bed.Context, new GuildGetJoinableListTask(_guilds, _bed.Rest.Client()));

        // With no refused status to pass on, the dispatcher reports the failed mapping as an
        // unknown error, and the joinable list in the model isn't written.
        Assert.Equal(VRDispatcher.UnknownError, _bed.AwaitRequest<GuildGetJoinableListRequestSignal>());

        Assert.Empty(_bed.Journal.Arguments("IGuilds.SetJoinableGuilds"));
    }
}
